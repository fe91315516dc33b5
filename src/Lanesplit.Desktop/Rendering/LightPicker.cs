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
}
