using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Desktop.Rendering;

/// <summary>Chooses the few point and spot lights the shader gets: the nearest to the camera whose reach is in view.</summary>
internal static class LightPicker
{
    /// <summary>Writes up to <paramref name="chosen"/>.Length indices into <paramref name="lights"/>, nearest first.</summary>
    public static int Pick(ReadOnlySpan<LightItem> lights, Vector3 camera, in Frustum view, Span<int> chosen, Span<float> distances)
    {
        int n = 0;
        if (chosen.Length == 0) return 0;
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly var l = ref lights[i];
            if (l.Type == LightType.Directional || l.Range <= 0f || l.Color == Vector3.Zero) continue;
            if (!view.Intersects(l.Position, l.Range)) continue;
            float d = Vector3.DistanceSquared(l.Position, camera);
            if (n == chosen.Length && d >= distances[n - 1]) continue;
            int at = n < chosen.Length ? n++ : n - 1;
            // Insertion into the short sorted list.
            while (at > 0 && distances[at - 1] > d)
            {
                chosen[at] = chosen[at - 1];
                distances[at] = distances[at - 1];
                at--;
            }
            chosen[at] = i;
            distances[at] = d;
        }
        return n;
    }

    /// <summary>
    /// Whether a spot light's cone reaches a sphere round an object (point lights always do): the shader lights
    /// nothing outside the cone, so an object beside or behind a lamp need not loop over it at all.
    /// <paramref name="posRange"/> is the lamp's position and range, <paramref name="dirCone"/> its direction and the
    /// cosine of half its cone (below -1.5 for a point light).
    /// </summary>
    public static bool ConeReaches(Vector4 posRange, Vector4 dirCone, Vector3 centre, float radius)
    {
        float cosHalf = dirCone.W;
        if (cosHalf < -1.5f) return true;
        var v = centre - new Vector3(posRange.X, posRange.Y, posRange.Z);
        var dir = new Vector3(dirCone.X, dirCone.Y, dirCone.Z);
        float along = Vector3.Dot(v, dir);
        if (along < -radius || along > posRange.W + radius) return false;
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - cosHalf * cosHalf));
        // Distance from the sphere's centre to the cone's surface, outwards positive.
        return cosHalf * across - sinHalf * along <= radius;
    }
}
