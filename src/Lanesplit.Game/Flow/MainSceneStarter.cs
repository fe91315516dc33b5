using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Flow;

/// <summary>Goes on from the start scene to the menu (or, in a build with no menu, to the ride).</summary>
public sealed class MainSceneStarter : Component
{
    protected override void Start() => RideFlow.LoadMenu();
}
