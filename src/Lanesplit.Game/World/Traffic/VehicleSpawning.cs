/*
 * Builds a vehicle's object tree from template data: a hidden root, child objects for the body,
 * wheels and parts, a trigger box and a TrafficMover. Instantiate returns the mover before its
 * Initialize has run; that must come next, as it looks up the children made here.
 */
using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Scenes;
using Lanesplit.Game.Content.Vehicles;

namespace Lanesplit.Game.World.Traffic;

/// <summary>Turns a vehicle template into a traffic vehicle: its parts, its collider and its driver.</summary>
public static class VehicleSpawning
{
    /// <summary>Makes one vehicle in <paramref name="scene"/>, hidden until the spawner places it.</summary>
    public static TrafficMover Instantiate(this VehicleTemplate template, Scene scene, string? objectName = null)
    {
        var root = scene.Create(objectName ?? template.name, VehicleTemplate.Tag);
        root.SetActive(false);
        var t = root.Transform;
        t.LocalPosition = new Vector3(0f, 0f, -5000f);
        Attach(scene, t, template.body);

        var mover = new TrafficMover
        {
            hornType = template.hornType,
            halfWidth = template.halfWidth,
            frontLength = template.frontLength,
            wheelRadiusForHighGfx = template.wheelRadius,
        };
        foreach (var w in template.wheels) mover.wheelsForHighGfx.Add(Attach(scene, t, w).Transform);
        foreach (var p in template.parts)
        {
            var go = Attach(scene, t, p);
            // Matched by the full part name, including any "owner/" prefix.
            if (template.rainLights.Contains(p.Name)) mover.lightsForHighGfx.Add(go);
        }

        var collider = root.AddComponent<BoxCollider>();
        // The template holds half sizes: 1.5 and 5 give a box 3 wide and 10 long. The centre is
        // raised by half the height so that the box stands on the root's ground level.
        collider.Size = new Vector3(template.halfWidth * 2f, template.height, template.frontLength * 2f);
        collider.Center = new Vector3(0f, template.height * 0.5f, 0f);
        collider.IsTrigger = true;
        // Added last, when its wheel and light lists are complete.
        root.AddComponent(mover);
        return mover;
    }

    private static GameObject Attach(Scene scene, Transform parent, VehiclePart part)
    {
        // "lamp/glow" hangs under the part called "lamp", so it shows and hides with it.
        int slash = part.Name.IndexOf('/');
        // The owner must have been attached earlier, so "lamp" has to come before "lamp/glow" in
        // the template; otherwise the part hangs under the root. Its offset counts from whichever
        // parent it gets.
        if (slash > 0 && parent.Find(part.Name[..slash]) is { } owner) parent = owner;
        var go = scene.Create(part.Name, "Untagged", parent);
        go.Transform.LocalPosition = part.Offset;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = part.Mesh;
        r.Material = part.Material;
        if (part.Far is { } far)
        {
            r.FarMesh = far;
            r.FarView = FarView.Around(VehiclePart.FarDistance);
        }
        return go;
    }
}
