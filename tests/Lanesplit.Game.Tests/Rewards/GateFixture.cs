using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Bike;
using Lanesplit.Game.Core;
using Lanesplit.Game.Garage;
using Lanesplit.Game.Save;
using Lanesplit.Game.Services;
using Lanesplit.Game.Tests.Save;

namespace Lanesplit.Game.Tests.Rewards;

/// <summary>A channel whose videos end only when the test says how; it remembers every state report.</summary>
internal sealed class ScriptedChannel : IChannelSdk
{
    public int VideosStarted;
    public readonly List<int> States = new();
    public void openVideo() => VideosStarted++;
    public bool getReward() => true;
    public string getChannel() => "none";
    public void showTip(string s) { }
    public void changeState(int n) => States.Add(n);
    public void exit() { }
    public void clickYS() { }
}

/// <summary>
/// A profile on disk, the bike catalogue over it and the channel bridge with a channel behind it, so every gate
/// runs its whole way: video asked for, watched or not, grant stored.
/// </summary>
internal sealed class GateFixture : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<TempDir> _copies = new();
    private readonly List<FilePreferenceStore> _copyStores = new();
    private readonly FilePreferenceStore _store;
    private readonly HeadlessHost _host;

    public GateFixture()
    {
        _store = FilePreferenceStore.Open(_dir.Path);
        SaveTestState.Fresh(_store);
        Globals.InitializeSettings();
        _host = new HeadlessHost(store: _store);
        Bridge = _host.Engine.Scenes.Active.Create("Constant").AddComponent<Constant>();
        Bridge.isTest = false;
        Bridge.sdk = Channel;
        Bikes = new MotorManager();
        Bikes.Initialize();
    }

    public ScriptedChannel Channel { get; } = new();
    public Constant Bridge { get; }
    public MotorManager Bikes { get; }
    public Lanesplit.Engine.Engine Engine => _host.Engine;
    /// <summary>What the gates told the player when a video was not watched.</summary>
    public List<string> NotWatched { get; } = new();

    /// <summary>Plays videos the way the composition root does: through the bridge, with the reason told.</summary>
    public void PlayVideo(Action grant) => Bridge.openVideo(grant, NotWatched.Add);

    public GarageShop Shop(int seed = 1) => new(Bikes, PlayVideo, new Random(seed));

    public void OwnAllBut(params int[] notOwned)
    {
        for (int i = 0; i < Bikes.motorProperties.Count; i++) Bikes.motorProperties[i].isOwned = !notOwned.Contains(i);
        Bikes.UpdateMotorOwningStates();
        SaveManager.SaveAllMotorStats();
    }

    /// <summary>
    /// What a game killed at this moment finds at its next start: the profile's files as they are on disk now,
    /// read by a fresh store into fresh records. The running store is left as it is, unflushed and unclosed.
    /// </summary>
    public MotorManager ReadAsIfKilled()
    {
        var copy = new TempDir();
        _copies.Add(copy);
        foreach (var file in Directory.GetFiles(_dir.Path))
        {
            if (Path.GetFileName(file) == ProfileLock.FileName) continue;
            File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        }
        var store = FilePreferenceStore.Open(copy.Path);
        _copyStores.Add(store);
        SaveHelper.Store = store;
        PlayerStats.Reset();
        LockInfo.Reset();
        GameStateManager.ResetToDefaults();
        SaveManager.LoadPlayerStats();
        SaveManager.LoadLockInfo();
        SaveManager.LoadSelections();
        var bikes = new MotorManager();
        bikes.Initialize();
        return bikes;
    }

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
        SaveHelper.Reset();
        SaveManager.Reset();
        _dir.Dispose();
        foreach (var s in _copyStores) s.Dispose();
        foreach (var c in _copies) c.Dispose();
    }
}
