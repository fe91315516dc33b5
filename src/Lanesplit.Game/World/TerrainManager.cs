using System.Numerics;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Scenes;
using Lanesplit.Engine.Timing;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.World;

/// <summary>
/// Keeps four road pieces in place under and ahead of the bike, recycling the oldest one each time the bike
/// crosses <see cref="targetZ"/>, and tracks the tunnel and the train that some road groups bring.
/// </summary>
/// <remarks>
/// Build the object inactive, set the authored fields, then activate it: creation hides the pieces, and the
/// first frame (Start) lays the first group.
/// </remarks>
public sealed class TerrainManager : SceneSingleton<TerrainManager>, ITunnelWatch
{
    /// <summary>Seconds the tunnel stays visible after the bike has left it.</summary>
    public const float TunnelHideDelay = 3f;
    /// <summary>Pieces in place during a ride: the one under the bike and three ahead.</summary>
    public const int ActivePieceCount = 4;
    /// <summary>Level used when the stored graphics level names none of the known ones.</summary>
    public const GraphicsQuality FallbackQuality = GraphicsQuality.Medium;

    public GameObject? trainObject;
    public Transform? trainTrans;
    public bool isTrainActive;
    public bool hasTrainActivatedThisRun;
    public GameObject? tunnelObject;
    public Transform? tunnelTrans;
    /// <summary>Offset along z of the tunnel's centre from the starting piece of its group.</summary>
    public float tunnelDistanceToStartingRoad;
    public float tunnelHalfLength;
    /// <summary>Length of the shadowed stretch before the tunnel's entry and before its exit.</summary>
    public float tunnelShadowLength;
    public float tunnelPosX;
    public float tunnelPosY;
    public float terrainOffsetY;
    public float roadLength = 90f;
    public List<RoadGroup> roadGroups = new();
    /// <summary>Placed once on the road at the start of the ride.</summary>
    public GameObject? roadReward;
    public Vector3 awayVec = new(5000f, 5000f, -5000f);
    /// <summary>The pieces in place, oldest first.</summary>
    public List<GameObject> activeTerrains = new(ActivePieceCount + 1);
    public float targetZ;
    public int curRoadGroupIndex;
    public int curLoopCount = 1;
    public int curInnerRoadPartIndex = 3;
    public RoadPutState curRoadPutState = RoadPutState.Inner;
    public bool isMotorInTunnel;
    bool ITunnelWatch.IsMotorInTunnel => isMotorInTunnel;
    public bool isMotorInTunnelShadow;
    bool ITunnelWatch.IsMotorInTunnelShadow => isMotorInTunnelShadow;
    public bool isTunnelActive;
    public float tunnelPosZ;

    /// <summary>The bike's transform; found by the "Motor" tag at ride start when not set.</summary>
    public Transform? motorTransform;
    /// <summary>The player's bike, when the "Motor" object carries one; its top speed paces the train.</summary>
    public ITrafficBike? motorMover;
    /// <summary>Top speed in world units per second used without a bike (demo scenes).</summary>
    public float motorMaxSpeed = 80f;
    /// <summary>The audio's reverb zone, on exactly while the bike is inside the tunnel.</summary>
    public GameObject? reverbZone;

    private Routine? _tunnelHide;
    private bool _started;

    /// <summary>Where the train starts relative to the starting piece that brings it.</summary>
    public static readonly Vector3 TrainStartOffset = new(30.1f, 1.3f, 50f);
    /// <summary>The train runs at this fraction of the bike's top speed.</summary>
    public const float TrainSpeedFactor = 0.55f;

    private float MaxSpeed => motorMover?.maxSpeed ?? motorMaxSpeed;

    /// <summary>The bike's position along the road.</summary>
    public float MotorZ => motorTransform?.Position.Z ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        if (trainObject is not null)
        {
            trainTrans = trainObject.Transform;
            trainObject.SetActive(false);
        }
        isTrainActive = false;
        hasTrainActivatedThisRun = false;
        tunnelTrans = tunnelObject?.Transform;
        isMotorInTunnel = false;
        isMotorInTunnelShadow = false;
        isTunnelActive = false;
        targetZ = roadLength * 0.5f;
        bool anyTunnel = false;
        foreach (var g in roadGroups)
        {
            g.startingRoadPart?.SetActive(false);
            g.endingRoadPart?.SetActive(false);
            foreach (var p in g.innerRoadParts) p.SetActive(false);
            anyTunnel |= g.hasTunnel;
        }
        if (anyTunnel) tunnelObject?.SetActive(false);
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        Wiring.Require(this, motorTransform);
        reverbZone?.SetActive(false);
        if (roadGroups.Count == 0)
        {
            Log.Write("No road groups: the road stays empty");
            return;
        }

        curRoadGroupIndex = ChooseFirstGroup(Engine.Random.Next(roadGroups.Count));
        var group = roadGroups[curRoadGroupIndex];
        activeTerrains.Clear();
        Lay(group.startingRoadPart, 0f);
        for (int i = 0; i < 3 && i < group.innerRoadParts.Count; i++) Lay(group.innerRoadParts[i], (i + 1) * roadLength);
        if (roadReward is not null) roadReward.Transform.LocalPosition = new Vector3(0f, terrainOffsetY, 2f * roadLength);
        curInnerRoadPartIndex = 3;
        curRoadPutState = RoadPutState.Inner;
        if (curInnerRoadPartIndex >= group.innerRoadParts.Count) AfterLastInnerPiece(group);
        if (group.hasTrain) TryStartTrain(0f);
    }

    protected override void Update()
    {
        if (isTrainActive && trainTrans is not null)
            trainTrans.LocalPosition += new Vector3(0f, 0f, TrainSpeedFactor * MaxSpeed * Time.DeltaTime);
    }

    protected override void FixedUpdate() => StreamStep();

    /// <summary>One fixed step of tunnel tracking and piece laying.</summary>
    internal void StreamStep()
    {
        if (roadGroups.Count == 0) return;
        float z = MotorZ;
        if (isTunnelActive) TrackTunnel(z);
        if (z <= targetZ) return;
        LayNextPiece();
    }

    /// <summary>True while the tunnel is placed and <paramref name="posZ"/> lies strictly inside it.</summary>
    public bool IsInTunnel(float posZ) =>
        isTunnelActive && tunnelPosZ - tunnelHalfLength < posZ && posZ < tunnelPosZ + tunnelHalfLength;

    /// <summary>The graphics level groups are chosen for; a level the game does not know falls back to Medium.</summary>
    public static GraphicsQuality CurrentQuality()
    {
        var q = Globals.graphicsQuality;
        if (Enum.IsDefined(q)) return q;
        Log.WriteOnce("road.quality." + (int)q, $"Unknown graphics quality {(int)q}; road groups use {FallbackQuality}");
        return FallbackQuality;
    }

    /// <summary>A group marked Low is used at every level, Medium at High and Medium, High only at High.</summary>
    public static bool IsAllowed(RoadGroup group, GraphicsQuality current) => (int)group.requiredGfxQuality >= (int)current;

    private void TrackTunnel(float z)
    {
        float entry = tunnelPosZ - tunnelHalfLength;
        float exit = tunnelPosZ + tunnelHalfLength;
        if (isMotorInTunnel)
        {
            if (z > exit)
            {
                _tunnelHide?.Stop();
                _tunnelHide = StartRoutine(HideTunnelLater());
                isMotorInTunnel = false;
                isTunnelActive = false;
                reverbZone?.SetActive(false);
            }
            else if (z > exit - tunnelShadowLength)
            {
                isMotorInTunnelShadow = false;
            }
        }
        else
        {
            if (z > entry)
            {
                isMotorInTunnel = true;
                reverbZone?.SetActive(true);
                if (isTrainActive)
                {
                    trainObject?.SetActive(false);
                    isTrainActive = false;
                }
            }
            else if (z > entry - tunnelShadowLength)
            {
                isMotorInTunnelShadow = true;
            }
        }
    }

    private IEnumerator<Wait> HideTunnelLater()
    {
        yield return Wait.Seconds(TunnelHideDelay);
        tunnelObject?.SetActive(false);
        _tunnelHide = null;
    }

    /// <summary>Lays one piece at the far end and recycles the oldest.</summary>
    private void LayNextPiece()
    {
        float p = targetZ + 3.5f * roadLength;
        var group = roadGroups[curRoadGroupIndex];
        GameObject? piece;
        switch (curRoadPutState)
        {
            case RoadPutState.Starting:
                piece = group.startingRoadPart;
                curInnerRoadPartIndex = 0;
                curRoadPutState = group.innerRoadParts.Count > 0 ? RoadPutState.Inner : RoadPutState.Ending;
                if (group.hasTunnel && !isTunnelActive) PlaceTunnel(p);
                else if (group.hasTrain) TryStartTrain(p);
                break;
            case RoadPutState.Inner:
                piece = group.innerRoadParts[curInnerRoadPartIndex];
                if (curInnerRoadPartIndex < group.innerRoadParts.Count - 1) curInnerRoadPartIndex++;
                else AfterLastInnerPiece(group);
                break;
            default:
                piece = group.endingRoadPart;
                curRoadGroupIndex = NextAllowedGroup(curRoadGroupIndex);
                curRoadPutState = RoadPutState.Starting;
                curLoopCount = 1;
                curInnerRoadPartIndex = 0;
                break;
        }
        Lay(piece, p);
        if (activeTerrains.Count > ActivePieceCount) Park(0);
        targetZ += roadLength;
    }

    private void AfterLastInnerPiece(RoadGroup group)
    {
        curInnerRoadPartIndex = 0;
        if (curLoopCount < group.loopCount) curLoopCount++;
        else
        {
            curRoadPutState = RoadPutState.Ending;
            curLoopCount = 1;
        }
    }

    private void Lay(GameObject? piece, float z)
    {
        if (piece is null) return;
        // A piece still in place further back would be torn out of the road; moving it is what the group asked for.
        int already = activeTerrains.IndexOf(piece);
        if (already >= 0) activeTerrains.RemoveAt(already);
        piece.Transform.LocalPosition = new Vector3(0f, terrainOffsetY, z);
        piece.SetActive(true);
        activeTerrains.Add(piece);
    }

    private void Park(int index)
    {
        var piece = activeTerrains[index];
        piece.Transform.LocalPosition = awayVec;
        piece.SetActive(false);
        activeTerrains.RemoveAt(index);
    }

    private void PlaceTunnel(float p)
    {
        if (tunnelObject is null) return;
        // A hide still pending from the last tunnel would otherwise switch this one off under the bike.
        _tunnelHide?.Stop();
        _tunnelHide = null;
        tunnelPosZ = p + tunnelDistanceToStartingRoad;
        (tunnelTrans ?? tunnelObject.Transform).LocalPosition = new Vector3(tunnelPosX, terrainOffsetY + tunnelPosY, tunnelPosZ);
        tunnelObject.SetActive(true);
        isTunnelActive = true;
        isMotorInTunnel = false;
    }

    private void TryStartTrain(float p)
    {
        if (trainObject is null || hasTrainActivatedThisRun) return;
        if (Engine.Random.Next(4) != 0) return;
        (trainTrans ?? trainObject.Transform).LocalPosition = TrainStartOffset + new Vector3(0f, 0f, p);
        isTrainActive = true;
        hasTrainActivatedThisRun = true;
        trainObject.SetActive(true);
    }

    /// <summary>
    /// The first group from <paramref name="start"/> on that has no tunnel, at least five inner pieces and is
    /// allowed at the current level. Looks at each group once; when none fits, relaxes the conditions and says so.
    /// </summary>
    internal int ChooseFirstGroup(int start)
    {
        var q = CurrentQuality();
        int n = roadGroups.Count;
        start = ((start % n) + n) % n;
        // Each pass drops one condition, so a scene that lacks the ideal group still gets a road.
        for (int pass = 0; pass < 4; pass++)
        {
            for (int k = 0; k < n; k++)
            {
                int i = (start + k) % n;
                var g = roadGroups[i];
                bool fits = pass switch
                {
                    0 => !g.hasTunnel && g.innerRoadParts.Count >= 5 && IsAllowed(g, q),
                    1 => !g.hasTunnel && IsAllowed(g, q),
                    2 => !g.hasTunnel,
                    _ => true,
                };
                if (!fits) continue;
                if (pass > 0) Log.WriteOnce("road.firstgroup", $"No road group fits the start of a ride at {q}; starting with \"{g.groupName}\"");
                return i;
            }
        }
        return start;
    }

    /// <summary>The next group after <paramref name="from"/>, wrapping, that is allowed at the current level.</summary>
    internal int NextAllowedGroup(int from)
    {
        var q = CurrentQuality();
        int n = roadGroups.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = (from + k) % n;
            if (IsAllowed(roadGroups[i], q)) return i;
        }
        Log.WriteOnce("road.nogroup", $"No road group is allowed at {q}; using the next one");
        return (from + 1) % n;
    }
}
