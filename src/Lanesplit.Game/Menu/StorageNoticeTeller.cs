using System.Runtime.CompilerServices;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Storage;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Core;
using Lanesplit.Game.Save;
using Lanesplit.Game.Text;

namespace Lanesplit.Game.Menu;

/// <summary>
/// Shows what the store found or could not do (restored from backup, a damaged file kept aside, saves failing,
/// a memory-only run) in one message box, the first time a scene that carries this can show one: a ride's start
/// or the menu. Each notice is told once per run; ones that come later (a save failing mid-ride) are told at
/// the next such scene.
/// </summary>
public sealed class StorageNoticeTeller : Component, IRideNotice
{
    /// <summary>The scene's message box, when it has one (the menu); otherwise the teller builds its own on <see cref="canvas"/>.</summary>
    public MenuMessageManager? box;
    /// <summary>The canvas the teller's own box is built on.</summary>
    public UiCanvas? canvas;
    public bool isMenu = true;
    /// <summary>In a ride: the HUD's level-2 modal flag.</summary>
    public Action<bool>? rideModalFlag;

    private static readonly ConditionalWeakTable<IPreferenceStore, StrongBox<int>> Told = new();
    private MenuMessageManager? _box;
    private bool _waiting;

    /// <summary>True while the player has something to read here: the ride waits with its countdown.</summary>
    public bool Holding => _waiting || _box is not null && (_box.IsActive() || _box.panelMessageBoxMover is { state: 2 });

    /// <summary>Notices of <paramref name="store"/> not yet shown in this run.</summary>
    public static IReadOnlyList<StorageNotice> Untold(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int told = Told.TryGetValue(store, out var box) ? box.Value : 0;
        var all = store.Notices;
        return told >= all.Count ? [] : all.Skip(told).ToArray();
    }

    private static void MarkTold(IPreferenceStore store) => Told.GetOrCreateValue(store).Value = store.Notices.Count;

    protected override void Awake() => _waiting = Untold(SaveHelper.Store).Count > 0;

    protected override void Start() => TellNow();

    /// <summary>Shows the untold notices now; false when there were none.</summary>
    public bool TellNow()
    {
        _waiting = false;
        var store = SaveHelper.Store;
        if (StorageNoticeText.Compose(Untold(store)) is not var (message, smallPrint)) return false;
        MarkTold(store);
        _box = box;
        if (_box is null)
        {
            // A ride has no message box of its own: the teller makes one on the canvas it was given.
            _box = Scene.Create(nameof(MenuMessageManager)).AddComponent<MenuMessageManager>();
            _box.isMenu = isMenu;
            _box.rideModalFlag = rideModalFlag;
            _box.Build(Wiring.Require(this, canvas));
        }
        _box.Show(MessageBoxType.Info, message, LanguageHelper.GetOkText(), true, false, smallPrint);
        return true;
    }
}
