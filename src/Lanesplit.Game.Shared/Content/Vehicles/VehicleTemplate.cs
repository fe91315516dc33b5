using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Content.Vehicles;

/// <summary>
/// A named piece of a vehicle: a mesh with its material at an offset from the vehicle's centre, and the
/// cheaper version (round things with fewer sides) drawn from <see cref="FarDistance"/> away, when it has one.
/// </summary>
public sealed record VehiclePart(string Name, Mesh Mesh, Material Material, Vector3 Offset, Mesh? Far = null)
{
    /// <summary>
    /// Metres from which a vehicle's wheels turn eight-sided: there their outline moves by well under a pixel.
    /// </summary>
    public const float FarDistance = 40f;
}

/// <summary>
/// A traffic vehicle ready to be made: shared meshes and materials plus the values a spawned vehicle drives by.
/// Templates are immutable, so every scene and every pooled copy shares them.
/// </summary>
public sealed class VehicleTemplate
{
    public const string Tag = "TrafficVehicle";

    public required string name { get; init; }
    public required VehicleKind kind { get; init; }
    public required HornType hornType { get; init; }
    /// <summary>Half the body width, mirrors excluded.</summary>
    public required float halfWidth { get; init; }
    /// <summary>Half the length: centre to nose.</summary>
    public required float frontLength { get; init; }
    public required float height { get; init; }
    public required float wheelRadius { get; init; }
    public required VehiclePart body { get; init; }
    /// <summary>Wheels drawn apart so they can spin; empty when they are part of the body.</summary>
    public IReadOnlyList<VehiclePart> wheels { get; init; } = [];
    /// <summary>Lights and shadows under the names the driving code looks for.</summary>
    public IReadOnlyList<VehiclePart> parts { get; init; } = [];
    /// <summary>Names of the parts that are only shown in rain at High quality.</summary>
    public IReadOnlyList<string> rainLights { get; init; } = [];

    public int TriangleCount
    {
        get
        {
            int n = body.Mesh.TriangleCount;
            foreach (var w in wheels) n += w.Mesh.TriangleCount;
            return n;
        }
    }
}

public enum VehicleKind { Hatchback, Saloon, Estate, Suv, Van, Pickup, Lorry, Bus }
