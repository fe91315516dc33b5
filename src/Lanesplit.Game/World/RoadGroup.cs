using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World;

/// <summary>
/// A run of road pieces laid one after another: a starting piece, the inner pieces repeated
/// <see cref="loopCount"/> times, an ending piece. The pieces are scene objects the streamer moves around.
/// </summary>
public sealed class RoadGroup
{
    /// <summary>Label only.</summary>
    public string groupName = "";
    public int loopCount = 1;
    /// <summary>Lowest graphics level the group is used at.</summary>
    public GraphicsQuality requiredGfxQuality = GraphicsQuality.Low;
    public GameObject? startingRoadPart;
    public GameObject? endingRoadPart;
    public List<GameObject> innerRoadParts = new();
    /// <summary>The group places the tunnel when it starts.</summary>
    public bool hasTunnel;
    /// <summary>The group may start the train when it starts.</summary>
    public bool hasTrain;
}

/// <summary>Which kind of piece is laid next.</summary>
public enum RoadPutState
{
    Starting = 0,
    Inner = 1,
    Ending = 2,
}
