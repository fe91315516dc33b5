namespace Lanesplit.Game.Content;

/// <summary>What a road piece carries beside its road; the location decides how each kind looks.</summary>
public enum RoadPieceKind
{
    /// <summary>Open road with sparse roadside things.</summary>
    Plain,
    /// <summary>Dense trees, buildings or rocks close to the road.</summary>
    Dense,
    /// <summary>A sign gantry (highway), a bus stop (city), a rest of signs elsewhere.</summary>
    Landmark,
    /// <summary>A bridge over the road (highway), a crossroad (city), a lake (winter), mesas (desert).</summary>
    Feature,
    /// <summary>A railway alongside the road on the right, where the train runs.</summary>
    Rail,
    /// <summary>The land rises into a rock cutting towards the tunnel.</summary>
    CuttingIn,
    /// <summary>Steep rock on both sides; the tunnel tube sits over pieces of this kind.</summary>
    Cutting,
    /// <summary>The cutting opens out again.</summary>
    CuttingOut,
}
