/*
 * Builds what stands beside a road piece in each setting: highway, desert, city and winter sides,
 * and a railway that can run along the right. A sides method reads its colours from _look, picks
 * set pieces and tree counts by _kind, and appends geometry to builders shared by the whole piece,
 * such as _solid, _metal and _ground. Those builders keep state: a colour holds until the next one
 * is set, and a pushed transform must be popped before other geometry is added. The random choices
 * come from one shared _rng, so adding, removing or reordering a draw changes the scenery that
 * follows it. Along z a piece runs from -HalfLength to HalfLength, and side is +1 for the right
 * and -1 for the left.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Content;

public sealed partial class RoadPieceBuilder
{
    // ---- Highway: guard rails, lamps, signs, gantries, overpasses, rolling green hills --------------------

    private void HighwaySides()
    {
        GuardRail(+1, 0.6f);
        if (HasMirroredCarriageway)
        {
            GuardRail(-1, 0.6f);
            ConcreteBarrier(MedianCentre);
            // Lamps stand at a quarter and three quarters of the piece. With HalfLength at 45 that
            // is z = -22.5 and 22.5, so the 45 m spacing carries on over the join to the next
            // piece.
            if (!InCutting)
                for (float z = -HalfLength * 0.5f; z < HalfLength; z += HalfLength)
                    Lamp(MedianCentre, z, 0.86f, 10f, 2.2f, twin: true);
        }
        else
        {
            GuardRail(-1, 0.6f);
            if (!InCutting)
                for (float z = -HalfLength * 0.5f; z < HalfLength; z += HalfLength)
                    Lamp(SurfaceRight + 1.4f, z, 0f, 10f, 2.6f);
        }

        var leaves = _look.Leaves;
        var trunk = _look.Trunk;
        // These local functions bind the random source, colours and Far flag, leaving the
        // builder-and-size shape that Scatter calls for each plant.
        void Tree(MeshBuilder b, float s) => SceneryParts.Tree(b, _rng, s, leaves, trunk, Far);
        void Bush(MeshBuilder b, float s) => SceneryParts.Bush(b, _rng, s, leaves, Far);
        void Conifer(MeshBuilder b, float s) => SceneryParts.Pine(b, _rng, s, Palette.Hex(0x2d5a2a), trunk, false, Far);
        // The count is per side, and the other plants are derived from it by integer division: 14
        // trees bring 4 conifers and 7 bushes, 34 bring 11 and 17.
        int trees = _kind switch
        {
            RoadPieceKind.Dense => 34,
            RoadPieceKind.Cutting => 6,
            RoadPieceKind.CuttingIn or RoadPieceKind.CuttingOut => 10,
            _ => 14,
        };
        for (int side = -1; side <= 1; side += 2)
        {
            float near = _kind == RoadPieceKind.Dense ? 7f : 9f;
            Scatter(side, trees, near, 70f, Tree, 6f, 12f);
            Scatter(side, trees / 3, near + 10f, 90f, Conifer, 8f, 15f);
            Scatter(side, trees / 2, 6f, 30f, Bush, 0.8f, 1.8f);
        }

        // The guard on Plain draws from _rng only when the kind is Plain, so other kinds use up no
        // number here. About half of the plain pieces get the sign, and the rest match no case and
        // add nothing.
        switch (_kind)
        {
            case RoadPieceKind.Landmark: Gantry(); break;
            case RoadPieceKind.Feature: Overpass(); break;
            case RoadPieceKind.Plain when _rng.NextDouble() < 0.5:
                _solid.PushTranslation(new Vector3(SurfaceRight + 2.5f, 0f, Rand(-30f, 30f)));
                SceneryParts.Sign(_solid, _rng, 3.2f, 2f, 1.6f, Palette.Hex(0x1f6e3c));
                _solid.PopTransform();
                break;
        }
    }

    /// <summary>A steel sign gantry spanning the carriageway the bike rides on.</summary>
    private void Gantry()
    {
        // With a mirrored carriageway the left leg stands just right of the median centre, so the
        // gantry spans only the ridden side. Otherwise it stands clear of the left edge and spans
        // the whole surface.
        float x0 = (HasMirroredCarriageway ? MedianCentre + 0.6f : SurfaceLeft - 0.8f);
        float x1 = SurfaceRight + 1.2f;
        float z = Rand(-20f, 20f);
        const float beamY = 6.6f;
        _metal.Color = Palette.Hex(0x9aa0a6);
        foreach (float x in (ReadOnlySpan<float>)[x0, x1])
        {
            // Box takes a centre and a full size, so a post centred at half its height stands on y
            // = 0. The bottom face is left out because the ground hides it.
            _metal.Box(new Vector3(x, beamY * 0.5f, z), new Vector3(0.35f, beamY, 0.35f), BoxFaces.NoBottom);
            _solid.Color = Palette.Hex(0xa9a59c);
            _solid.Box(new Vector3(x, 0.4f, z), new Vector3(0.9f, 0.8f, 0.9f), BoxFaces.NoBottom);
        }
        _metal.Box(new Vector3((x0 + x1) * 0.5f, beamY + 0.35f, z + 0.2f), new Vector3(x1 - x0, 0.18f, 0.18f));
        _metal.Box(new Vector3((x0 + x1) * 0.5f, beamY + 1.9f, z + 0.2f), new Vector3(x1 - x0, 0.18f, 0.18f));
        // Next(2) yields 0 or 1, so there are two or three signs.
        int signs = 2 + _rng.Next(2);
        float span = x1 - x0 - 1f;
        for (int i = 0; i < signs; i++)
        {
            // Each sign gets an equal slot of the span, less 0.4 m as a gap. For legs 13 m apart
            // the span is 12: three signs are 3.6 m wide and centred 2.5, 6.5 and 10.5 m from x0.
            float w = span / signs - 0.4f;
            float cx = x0 + 0.5f + span * (i + 0.5f) / signs;
            _solid.PushTranslation(new Vector3(cx, beamY - 0.2f, z));
            // The && stops early, so only the last sign draws a number for its colour, and that
            // draw comes before any that Sign makes itself.
            SceneryParts.Sign(_solid, _rng, w, 2.3f, 0f, i == signs - 1 && _rng.NextDouble() < 0.5 ? Palette.Hex(0x1d4f9c) : Palette.Hex(0x1f6e3c));
            _solid.PopTransform();
        }
    }

    /// <summary>A concrete bridge across the whole road, on piers beyond the shoulders and on the median.</summary>
    private void Overpass()
    {
        // The bridge is centred on z = 0 and draws no random numbers, so its shape depends only on
        // the road's width and layout.
        const float deckBottom = 6.2f, deckTop = 7.4f, width = 11f;
        float left = SurfaceLeft - 14f, right = SurfaceRight + 14f;
        var concrete = Palette.Hex(0xaaa69d);
        _solid.Color = concrete;
        _solid.Box(new Vector3((left + right) * 0.5f, (deckBottom + deckTop) * 0.5f, 0f), new Vector3(right - left, deckTop - deckBottom, width));
        _solid.Color = Palette.Shade(concrete, 0.85f);
        for (int s = -1; s <= 1; s += 2)
            _solid.Box(new Vector3((left + right) * 0.5f, deckTop + 0.5f, s * (width * 0.5f - 0.2f)), new Vector3(right - left, 1f, 0.35f), BoxFaces.NoBottom);
        _solid.Color = Palette.Hex(0x2c6e9a);
        // The coloured band is on the -z face, the one an approaching rider sees. It stands
        // slightly proud of the deck and parapet so that the surfaces do not flicker against each
        // other.
        _solid.Box(new Vector3((left + right) * 0.5f, deckTop + 1.05f, -width * 0.5f - 0.02f), new Vector3(right - left, 0.1f, 0.06f));
        _solid.Color = Palette.Shade(concrete, 0.92f);
        // Two piers per side, 3 m either way from the middle of the deck. Their height equals
        // deckBottom, so they end exactly at its underside.
        foreach (float x in (ReadOnlySpan<float>)[SurfaceLeft - 1.5f, SurfaceRight + 1.5f])
            for (int s = -1; s <= 1; s += 2)
                _solid.BevelBox(new Vector3(x, deckBottom * 0.5f, s * 3f), new Vector3(1.1f, deckBottom, 1.4f), 0.15f);
        if (HasMirroredCarriageway)
            for (int s = -1; s <= 1; s += 2)
                _solid.BevelBox(new Vector3(MedianCentre, deckBottom * 0.5f, s * 3f), new Vector3(0.9f, deckBottom, 1.2f), 0.12f);
        // Earth embankments carry the side road up to the deck: a slope, a flat top, and their end faces.
        _ground.Color = Palette.Shade(_look.Ground, 0.9f);
        for (int s = -1; s <= 1; s += 2)
        {
            // From the road outwards, inner is the foot of the slope, edge is where the deck ends
            // and the slope reaches full height, and outer is the end of the flat top.
            float inner = s > 0 ? SurfaceRight + 6f : SurfaceLeft - 6f;
            float edge = s > 0 ? right : left;
            float outer = s > 0 ? right + 30f : left - 30f;
            float z0 = -width * 0.5f - 3f, z1 = width * 0.5f + 3f;
            // Kept 0.1 m under the deck surface, because the slope runs up beneath the last 8 m of
            // deck and would otherwise reach the roadway.
            float top = deckTop - 0.1f;
            // The slope climbs away from the road, so its normal leans back towards it, hence -s.
            // Passing a facing direction lets both mirrored sides share one corner order.
            var up = new Vector3(-s * 0.6f, 1f, 0f);
            _ground.QuadFacing(new Vector3(inner, 0f, z0), new Vector3(inner, 0f, z1), new Vector3(edge, top, z1), new Vector3(edge, top, z0), up);
            _ground.QuadFacing(new Vector3(edge, top, z0), new Vector3(edge, top, z1), new Vector3(outer, top, z1), new Vector3(outer, top, z0), Vector3.UnitY);
            // Closes both ends of the embankment: a triangle below the slope and a rectangle below
            // the flat top. Without them one could look into the hollow earth.
            foreach (var (z, facing) in new[] { (z0, -Vector3.UnitZ), (z1, Vector3.UnitZ) })
            {
                _ground.TriangleFacing(new Vector3(inner, 0f, z), new Vector3(edge, top, z), new Vector3(edge, 0f, z), facing);
                _ground.QuadFacing(new Vector3(edge, 0f, z), new Vector3(edge, top, z), new Vector3(outer, top, z), new Vector3(outer, 0f, z), facing);
            }
        }
    }

    // ---- Desert: sandy shoulders, telegraph poles, cacti, rocks, mesas -----------------------------------

    private void DesertSides()
    {
        var stone = _look.Rock;
        void Rock(MeshBuilder b, float s) => SceneryParts.Rock(b, _rng, s, stone);
        void Cactus(MeshBuilder b, float s) => SceneryParts.Cactus(b, _rng, s, Palette.Hex(0x5a7d3c), Far);
        void Scrub(MeshBuilder b, float s) => SceneryParts.Bush(b, _rng, s, Palette.Hex(0x8a8a4e), Far);
        // Dense pieces double the cacti, rocks and scrub, and further down also get four large
        // rocks on each side, set at least 15 m out.
        int n = _kind == RoadPieceKind.Dense ? 2 : 1;
        for (int side = -1; side <= 1; side += 2)
        {
            if (!InCutting) Scatter(side, 8 * n, 4f, 60f, Cactus, 2.2f, 4.8f);
            Scatter(side, 6 * n, 3f, 70f, Rock, 0.5f, 2.5f);
            Scatter(side, 10 * n, 2.5f, 40f, Scrub, 0.4f, 0.9f);
            if (_kind == RoadPieceKind.Dense) Scatter(side, 4, 15f, 60f, Rock, 4f, 8f);
        }
        if (!InCutting) TelegraphLine(SurfaceRight + 6.5f);
        Delineators(1.3f, 22.5f);
        // A Feature piece skips the draw, since || stops at the first true operand, and gets three
        // mesas. Any other kind has a 35% chance of one.
        if (_kind == RoadPieceKind.Feature || _rng.NextDouble() < 0.35) Mesas(_kind == RoadPieceKind.Feature ? 3 : 1);
        if (_kind == RoadPieceKind.Landmark)
        {
            // A billboard with a plain coloured message block.
            _solid.PushTranslation(new Vector3(SurfaceRight + 12f, 0f, Rand(-25f, 25f)));
            SceneryParts.Sign(_solid, _rng, 9f, 4f, 3.5f, Palette.Pick(_rng, [Palette.Hex(0xc23b22), Palette.Hex(0x2a5d9f), Palette.Hex(0xe0a21b)]));
            _solid.PopTransform();
        }
    }

    /// <summary>Short white posts with reflectors along both edges: the near things that make speed visible.</summary>
    private void Delineators(float d, float spacing)
    {
        // Starting half a spacing inside the piece keeps the rhythm across joins. A spacing of
        // 22.5 on a 90 m piece gives posts at -33.75, -11.25, 11.25 and 33.75.
        for (int side = -1; side <= 1; side += 2)
        for (float z = -HalfLength + spacing * 0.5f; z < HalfLength; z += spacing)
        {
            float x = SurfaceEdge(side) + side * d;
            float y = LandHeight(side, d, z);
            _solid.Color = Palette.Hex(0xe9e7e0);
            _solid.Box(new Vector3(x, y + 0.5f, z), new Vector3(0.12f, 1.0f, 0.12f), BoxFaces.NoBottom);
            _solid.Color = Palette.Hex(0x1c1c1c);
            // The layers are stepped towards the rider to avoid flicker: the post's face is 0.060
            // m in front of its centre, the dark band's 0.063 and the reflector's 0.066. Only the
            // back face (-z) of each layer is needed.
            _solid.Box(new Vector3(x, y + 0.85f, z - 0.061f), new Vector3(0.12f, 0.2f, 0.004f), BoxFaces.Back);
            // Seen from afar the reflector is dropped. Nothing random is drawn below this line, so
            // the near and far versions stay in step.
            if (Far) continue;
            _solid.Color = side > 0 ? Palette.Hex(0xff8a1a) : Palette.Hex(0xf2f2f2);
            _solid.Box(new Vector3(x, y + 0.85f, z - 0.064f), new Vector3(0.06f, 0.1f, 0.004f), BoxFaces.Back);
        }
    }

    /// <summary>Poles at fixed spacing with three wires between them, so the line runs on across pieces.</summary>
    private void TelegraphLine(float x)
    {
        const float height = 8.5f, spacing = 45f;
        for (float z = -HalfLength + spacing * 0.5f; z < HalfLength; z += spacing)
        {
            // LandHeight is asked for side 1, so x must lie to the right of the surface. The pole
            // is sunk 0.3 m so that its foot stays buried on uneven land.
            _solid.PushTranslation(new Vector3(x, LandHeight(1, x - SurfaceRight, z) - 0.3f, z));
            SceneryParts.TelegraphPole(_solid, _rng, height, _look.Trunk, Far);
            _solid.PopTransform();
        }
        _solid.Color = Palette.Hex(0x2a2a2a);
        for (int w = -1; w <= 1; w++)
        {
            // The middle wire hangs 0.1 m above the outer two: 8.3 m against 8.2 m at the poles.
            float y = height - 0.2f - 0.1f * MathF.Abs(w);
            // Wires sag between poles: two straight spans per gap meet lower in the middle.
            for (float z = -HalfLength; z < HalfLength - 1f; z += spacing * 0.5f)
            {
                // Spans are half a gap long, and poles stand where odd-numbered spans begin. For z
                // = -45, -22.5, 0 and 22.5 the index is 0 to 3: spans 1 and 3 fall from a pole, 0
                // and 2 climb to one. The piece thus starts and ends at the low point, where the
                // neighbour's wire meets it.
                bool fromPole = ((int)MathF.Round((z + HalfLength) / (spacing * 0.5f)) % 2) == 1;
                float y0 = fromPole ? y : y - 0.7f, y1 = fromPole ? y - 0.7f : y;
                var a = new Vector3(x, y0, z);
                var b = new Vector3(x, y1, z + spacing * 0.5f);
                var mid = (a + b) * 0.5f;
                float len = Vector3.Distance(a, b);
                // A positive rotation about x turns +z downwards, so a span that falls from y0 to
                // y1 needs a positive pitch. The rotation comes before the translation so that the
                // wire turns about its own middle.
                float pitch = MathF.Atan2(y0 - y1, spacing * 0.5f);
                _solid.PushTransform(Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(mid));
                _solid.Box(new Vector3(w * 0.75f, 0, 0), new Vector3(0.03f, 0.03f, len), BoxFaces.Top | BoxFaces.Bottom | BoxFaces.Left | BoxFaces.Right);
                _solid.PopTransform();
            }
        }
    }

    private void Mesas(int count)
    {
        for (int i = 0; i < count; i++)
        {
            int side = _rng.Next(2) == 0 ? -1 : 1;
            float d = Rand(90f, 125f);
            float z = Rand(-30f, 30f);
            float h = Rand(18f, 45f);
            float r0 = Rand(14f, 30f);
            var p = OnLand(side, d, z);
            _ground.Color = Palette.Vary(_look.Rock, _rng, 0.08f);
            // The base is sunk 1 m so that sloping land does not show a gap under it.
            _ground.PushPlacement(p - new Vector3(0, 1f, 0), Rand(0, 360));
            // Pushed after the placement, so the squash acts along the mesa's own axis and turns
            // with it, making the outline oval. Both transforms must be popped.
            _ground.PushTransform(Matrix4x4.CreateScale(1f, 1f, Rand(0.5f, 1.2f)));
            _ground.Frustum(new Vector3(0, h * 0.5f, 0), r0, r0 * Rand(0.6f, 0.8f), h, 9);
            _ground.Color = Palette.Shade(_look.Rock, 1.12f);
            // The cap rests on the body: it is 2.4 m high and centred 1.2 m above h. The body's
            // top radius is 0.6 to 0.8 of r0 and the cap's foot is 0.72, so the cap may overhang
            // or leave a ledge.
            _ground.Frustum(new Vector3(0, h + 1.2f, 0), r0 * 0.72f, r0 * 0.6f, 2.4f, 9);
            _ground.PopTransform();
            _ground.PopTransform();
        }
    }

    // ---- City: kerbs, pavements, blocks with window grids, lamps, bus stops, crossroads ------------------

    private const float Pavement = 4.5f;
    /// <summary>
    /// Lamps, trees and pavement tops in the city all use this height, so changing it moves them
    /// together.
    /// </summary>
    private const float KerbHeight = 0.15f;

    private void CitySides()
    {
        bool crossroad = _kind == RoadPieceKind.Feature;
        const float crossHalf = 9f;
        for (int side = -1; side <= 1; side += 2)
        {
            float edge = SurfaceEdge(side);
            // Pavement with its kerb face towards the road, cut where a side street crosses.
            foreach (var (z0, z1) in crossroad ? [(-HalfLength, -crossHalf), (crossHalf, HalfLength)] : new[] { (-HalfLength, HalfLength) })
            {
                _solid.Color = Palette.Hex(0xb5b3ad);
                _solid.Box(new Vector3(edge + side * 0.15f, KerbHeight * 0.5f, (z0 + z1) * 0.5f), new Vector3(0.3f, KerbHeight, z1 - z0), BoxFaces.NoBottom);
                _solid.Color = Palette.Hex(0x8c8b86);
                _solid.Box(new Vector3(edge + side * (0.3f + Pavement * 0.5f), KerbHeight * 0.5f, (z0 + z1) * 0.5f), new Vector3(Pavement, KerbHeight, z1 - z0), BoxFaces.Top);
                // The fronts start 5.3 m from the surface edge: 0.3 of kerb, 4.5 of pavement and
                // 0.5 of clearance. With a crossroad this runs once for each stretch, which keeps
                // the side street free of buildings.
                Buildings(side, edge + side * (0.3f + Pavement + 0.5f), z0, z1);
            }
            for (float z = -30f; z <= 30f; z += 30f)
            {
                // Of the lamps at -30, 0 and 30, only the middle one falls inside the 11 m kept
                // free for the junction.
                if (crossroad && MathF.Abs(z) < crossHalf + 2f) continue;
                Lamp(edge + side * 0.7f, z, KerbHeight, 8.5f, 2f);
            }
            if (!crossroad && !InCutting)
            {
                void Tree(MeshBuilder b, float s) => SceneryParts.Tree(b, _rng, s, _look.Leaves, _look.Trunk, Far);
                // Six slots, from -37.5 to 37.5, each 7.5 m from the nearest lamp, so even with
                // the 2 m shift a trunk stays 5.5 m away. About a third of the slots are left
                // empty.
                for (float z = -37.5f; z < HalfLength; z += 15f)
                {
                    if (_rng.NextDouble() < 0.35) continue;
                    _solid.PushPlacement(new Vector3(edge + side * 3.6f, KerbHeight, z + Rand(-2f, 2f)), Rand(0, 360));
                    Tree(_solid, Rand(5f, 7.5f));
                    _solid.PopTransform();
                }
            }
        }
        if (crossroad) Crossroad(crossHalf);
        if (_kind == RoadPieceKind.Landmark) BusStop(SurfaceRight + 2.4f, Rand(-20f, 20f));
        if (InCutting)
        {
            RetainingWall(+1);
            RetainingWall(-1);
        }
    }

    /// <summary>
    /// Concrete panels behind the pavement, rising as the road goes down to the tunnel, with a parapet rail on top;
    /// each panel stands a little lower or higher than the last, as cast walls do.
    /// </summary>
    private void RetainingWall(int side)
    {
        const float panel = 6f, thickness = 0.5f;
        float face = SurfaceEdge(side) + side * (0.3f + Pavement);
        var concrete = Palette.Hex(0xa29e95);
        // The small tolerance stops a rounding error in z from adding one more panel beyond the
        // end of the piece.
        for (float z = -HalfLength; z < HalfLength - 1e-3f; z += panel)
        {
            float mid = z + panel * 0.5f;
            // The height is taken at the panel's middle, so the top climbs in steps. A cutting
            // factor of 0 gives 0.9 m and 0.5 gives 5.7 m.
            float height = 0.9f + 9.6f * CuttingFactor(mid);
            _solid.Color = Palette.Vary(concrete, _rng, 0.04f);
            _solid.Box(new Vector3(face + side * thickness * 0.5f, height * 0.5f, mid), new Vector3(thickness, height, panel - 0.04f), BoxFaces.NoBottom);
            // A darker plinth where water runs off the pavement.
            _solid.Color = Palette.Hex(0x6f6c66);
            // Only the face towards the road is drawn: the left one for the right-hand wall, the
            // right one for the left-hand wall.
            _solid.Box(new Vector3(face - side * 0.01f, 0.25f, mid), new Vector3(0.02f, 0.5f, panel - 0.04f), side > 0 ? BoxFaces.Left : BoxFaces.Right);
            // Parapet rail.
            _metal.Color = Palette.Hex(0x5d6166);
            // The rail is as long as the whole panel while the concrete is 0.04 m shorter, so the
            // joints show in the wall but not in the rail.
            _metal.Box(new Vector3(face + side * thickness * 0.5f, height + 0.55f, mid), new Vector3(0.06f, 0.06f, panel), BoxFaces.All);
            _metal.Box(new Vector3(face + side * thickness * 0.5f, height + 0.28f, z + 0.05f), new Vector3(0.05f, 0.55f, 0.05f), BoxFaces.All);
        }
    }

    private void Buildings(int side, float front, float z0, float z1)
    {
        if (InCutting) return;
        float z = z0;
        float tall = _kind == RoadPieceKind.Dense ? 1.6f : 1f;
        ReadOnlySpan<Color32> facades =
        [
            Palette.Hex(0xc7b299), Palette.Hex(0x8f9aa6), Palette.Hex(0xb5655a), Palette.Hex(0xd9cfb8),
            Palette.Hex(0x7d8b7a), Palette.Hex(0xa8a39a), Palette.Hex(0x6e7480), Palette.Hex(0xcf9f6a),
        ];
        // Fills the stretch lot by lot and leaves a remainder of 4 m or less empty. A lot is
        // therefore longer than 4 m, and its building longer than 2.5 m after the gap is taken
        // off.
        while (z < z1 - 4f)
        {
            // The last lot is cut to what remains: with 10 m left, a draw of 12 to 28 becomes 10,
            // so no building reaches into a side street or the next piece.
            float len = MathF.Min(Rand(12f, 28f), z1 - z);
            float depth = Rand(12f, 22f);
            float height = Rand(9f, 30f) * tall;
            var size = new Vector3(depth, height, len - Rand(0f, 1.5f));
            var c = new Vector3(front + side * depth * 0.5f, 0f, z + len * 0.5f);
            // Walls and windows go to two builders, so both must get the same placement and both
            // be popped. Blocks on the left are turned by 180 degrees so that the same front looks
            // at the road.
            PushBoth(_solid, _facadeWindows, c, side > 0 ? 0f : 180f);
            SceneryParts.Building(_solid, _facadeWindows, _rng, size, Palette.Pick(_rng, facades), _lampsOn);
            PopBoth(_solid, _facadeWindows);
            z += len;
        }
    }

    private void Crossroad(float half)
    {
        // The side street: asphalt out to both sides, with a zebra crossing and a stop line before the junction.
        _road.Color = _look.Asphalt;
        RoadQuad(SurfaceLeft - 60f, SurfaceLeft, -half, half, 0.02f);
        RoadQuad(SurfaceRight, SurfaceRight + 60f, -half, half, 0.02f);
        _road.Color = _look.Line;
        // With half = 9 the crossing covers z = -13 to -10, 1 m short of the side street, and the
        // stop line lies before it from -14.2 to -13.8.
        float zebra = -half - 4f;
        for (float x = SurfaceLeft + 0.4f; x < SurfaceRight - 0.4f; x += 1.2f)
            RoadQuad(x, x + 0.6f, zebra, zebra + 3f, OnRoad);
        // Runs from the inner edge of the first lane to the right edge, so oncoming lanes get no
        // stop line.
        RoadQuad(_xs.Lanes[0] - _xs.LaneWidth * 0.5f, _xs.RightEdge, zebra - 1.2f, zebra - 0.8f, OnRoad);
        for (int s = -1; s <= 1; s += 2)
        for (int f = -1; f <= 1; f += 2)
            TrafficLight(s > 0 ? SurfaceRight + 0.8f : SurfaceLeft - 0.8f, f * (half + 1f));
    }

    private void TrafficLight(float x, float z)
    {
        _solid.Color = Palette.Hex(0x3a3d40);
        _solid.Cylinder(new Vector3(x, 2.6f, z), 0.08f, 5.2f, 6, Axis.Y, caps: false);
        // The housing's face is at z - 0.3 and the lenses reach z - 0.32, so they show in front of
        // it. They have only a back face, so all four lights at a junction face the approaching
        // rider.
        _solid.Box(new Vector3(x, 4.2f, z - 0.15f), new Vector3(0.36f, 1.0f, 0.3f));
        // Green for the way the bike rides, red for the side street (seen from the road as a dim spot).
        _green.Color = Palette.Hex(0x3dff7a);
        _green.Box(new Vector3(x, 3.9f, z - 0.31f), new Vector3(0.2f, 0.2f, 0.02f), BoxFaces.Back);
        _solid.Color = Palette.Hex(0x401010);
        _solid.Box(new Vector3(x, 4.5f, z - 0.31f), new Vector3(0.2f, 0.2f, 0.02f), BoxFaces.Back);
        _solid.Color = Palette.Hex(0x403210);
        _solid.Box(new Vector3(x, 4.2f, z - 0.31f), new Vector3(0.2f, 0.2f, 0.02f), BoxFaces.Back);
    }

    /// <summary>
    /// The shelter extends from x towards +x, with its wall and bench on the far side, so it suits
    /// the right side of the road only.
    /// </summary>
    private void BusStop(float x, float z)
    {
        _metal.Color = Palette.Hex(0x55606b);
        for (int i = -1; i <= 1; i += 2)
            _metal.Box(new Vector3(x + 1.2f, 1.3f, z + i * 2.2f), new Vector3(0.1f, 2.6f, 0.1f), BoxFaces.NoBottom);
        _metal.Box(new Vector3(x + 0.6f, 2.65f, z), new Vector3(1.8f, 0.1f, 4.8f));
        _solid.Color = Palette.Hex(0x9fb8c4);
        _solid.Box(new Vector3(x + 1.25f, 1.5f, z), new Vector3(0.04f, 2f, 4.4f));
        _windows.Color = _lampsOn ? Palette.Hex(0xf4f0ff) : Palette.Hex(0x2a6fb0);
        _windows.Box(new Vector3(x + 1.2f, 1.5f, z + 2.3f), new Vector3(0.2f, 1.8f, 0.08f));
        _solid.Color = Palette.Hex(0x6d4c33);
        _solid.Box(new Vector3(x + 0.9f, 0.55f, z), new Vector3(0.4f, 0.08f, 3f));
    }

    // ---- Winter: snow shoulders and banks, snow poles, snowy pines, frozen lakes -------------------------

    private void WinterSides()
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float edge = SurfaceEdge(side);
            _ground.Color = Palette.Hex(0xe9eff5);
            Span<Vector2> bank =
            [
                new(edge + side * 0.0f, 0.01f), new(edge + side * 0.6f, 0.12f), new(edge + side * 1.6f, 0.65f),
                new(edge + side * 2.5f, 0.9f), new(edge + side * 3.6f, 0.55f), new(edge + side * 4.6f, 0.1f),
            ];
            // The points run outwards from the edge, which means rising x on the right. Reversing
            // them there gives Extrude falling x on both sides, the order Railway uses too;
            // without it one bank would be wound opposite to the other.
            if (side > 0) bank.Reverse();
            _ground.Extrude(bank, -HalfLength, HalfLength);
            // Grey slush thrown onto the near side of the bank.
            _ground.Color = Palette.Hex(0xb9bec4);
            // At its outer end the slush lies 5 mm above the bank's own 0.12 m, so it shows on top
            // of the snow.
            Span<Vector2> slush = [new(edge - side * 0.02f, 0.005f), new(edge + side * 0.6f, 0.125f)];
            if (side > 0) slush.Reverse();
            _ground.Extrude(slush, -HalfLength, HalfLength);
            if (!InCutting)
                for (float z = -HalfLength + 11.25f; z < HalfLength; z += 22.5f)
                {
                    _solid.PushTranslation(new Vector3(edge + side * 0.9f, 0.1f, z));
                    SceneryParts.SnowPole(_solid, _rng, 2f);
                    _solid.PopTransform();
                }
        }
        void Pine(MeshBuilder b, float s) => SceneryParts.Pine(b, _rng, s, _look.Leaves, _look.Trunk, true, Far);
        int trees = _kind switch { RoadPieceKind.Dense => 40, RoadPieceKind.Feature => 10, RoadPieceKind.Cutting => 6, _ => 22 };
        for (int side = -1; side <= 1; side += 2)
        {
            // On the lake side three pines are kept within 14 m of the road, because the ice
            // begins at 16 m.
            bool lakeSide = _kind == RoadPieceKind.Feature && side > 0;
            Scatter(side, lakeSide ? 3 : trees, 7f, lakeSide ? 14f : 75f, Pine, 7f, 16f);
        }
        if (_kind == RoadPieceKind.Feature) FrozenLake();
        if (_kind == RoadPieceKind.Landmark)
        {
            _solid.PushTranslation(new Vector3(SurfaceRight + 5f, 0f, Rand(-25f, 25f)));
            SceneryParts.Sign(_solid, _rng, 2.6f, 1.8f, 1.5f, Palette.Hex(0x1d4f9c));
            _solid.PopTransform();
        }
    }

    private void FrozenLake()
    {
        float x0 = SurfaceRight + 16f, x1 = SurfaceRight + 95f;
        float z0 = -HalfLength + 6f, z1 = HalfLength - 6f;
        var ice = Palette.Hex(0xaecbe0);
        float y = 0f;
        for (int i = 0; i < 8; i++)
        {
            // Samples the land at eight distances along z = 0, from 16 m out in steps of 9.875 m,
            // and keeps the highest. The flat ice lies 0.3 m above that, and starting from 0 means
            // it is never lower than 0.3.
            float d0 = x0 - SurfaceRight + i * (x1 - x0) / 8f;
            y = MathF.Max(y, LandHeight(1, d0, 0f));
        }
        _solid.Color = ice;
        _solid.Quad(new Vector3(x0, y + 0.3f, z0), new Vector3(x0, y + 0.3f, z1), new Vector3(x1, y + 0.3f, z1), new Vector3(x1, y + 0.3f, z0));
        _solid.Color = Palette.Shade(ice, 1.1f);
        for (int i = 0; i < 6; i++)
        {
            float cx = Rand(x0 + 5f, x1 - 5f), cz = Rand(z0 + 5f, z1 - 5f), w = Rand(4f, 14f), l = Rand(0.4f, 1.2f);
            // A thin slanted streak, 0.3 m wide: w is its length along z and l its sideways lean.
            // It lies 0.01 m above the ice to avoid flicker.
            _solid.Quad(new Vector3(cx, y + 0.31f, cz), new Vector3(cx + l, y + 0.31f, cz + w), new Vector3(cx + l + 0.3f, y + 0.31f, cz + w), new Vector3(cx + 0.3f, y + 0.31f, cz));
        }
    }

    // ---- Railway beside the road on the right -----------------------------------------------------------

    private void Railway()
    {
        float x = RailX;
        // Embankment with ballast, sleepers and two rails; it runs the whole piece so pieces join.
        _ground.Color = Palette.Mix(_look.Ground, Palette.Hex(0x857d70), 0.5f);
        // The feet reach 0.3 m below zero so that the bank's edges are buried in the land. The
        // points run from high x to low x, as Extrude is given them elsewhere.
        Span<Vector2> bank = [new(x + 6f, -0.3f), new(x + 2.4f, 0.95f), new(x - 2.4f, 0.95f), new(x - 6f, -0.3f)];
        _ground.Extrude(bank, -HalfLength, HalfLength);
        _solid.Color = Palette.Hex(0x77716a);
        Span<Vector2> ballast = [new(x + 2.2f, 0.95f), new(x + 1.6f, 1.1f), new(x - 1.6f, 1.1f), new(x - 2.2f, 0.95f)];
        _solid.Extrude(ballast, -HalfLength, HalfLength);
        _solid.Color = Palette.Hex(0x5a4a3c);
        if (Far)
        {
            // Sleepers 0.6 m apart are under two pixels apart from afar: one strip of their blend with the ballast.
            _solid.Color = Palette.Mix(Palette.Hex(0x77716a), Palette.Hex(0x5a4a3c), 0.45f);
            _solid.Box(new Vector3(x, 1.14f, 0f), new Vector3(2.5f, 0.08f, PieceLength), BoxFaces.Top);
        }
        else
            for (float z = -HalfLength + 0.3f; z < HalfLength; z += 0.6f)
                _solid.Box(new Vector3(x, 1.14f, z), new Vector3(2.5f, 0.08f, 0.24f), BoxFaces.Top | BoxFaces.Front | BoxFaces.Back);
        // The heights build on each other: ballast tops out at 1.10, sleepers fill 1.10 to 1.18,
        // and the rails rise from 1.18 to RailTop. Change one and the layers above must follow;
        // RailTop has to stay above 1.18.
        _metal.Color = Palette.Hex(0xa7a9ab);
        for (int s = -1; s <= 1; s += 2)
            _metal.Box(new Vector3(x + s * 0.72f, (1.18f + RailTop) * 0.5f, 0f), new Vector3(0.08f, RailTop - 1.18f, PieceLength), BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);
        // Catenary masts every 45 m.
        _metal.Color = Palette.Hex(0x7b8086);
        for (float z = -HalfLength * 0.5f; z < HalfLength; z += HalfLength)
        {
            _metal.Box(new Vector3(x + 2.6f, 3.8f, z), new Vector3(0.2f, 7.6f, 0.2f), BoxFaces.NoBottom);
            // The arm reaches from the mast to 0.3 m past the track's centre line, above the wire
            // that hangs there at 6.9 m.
            _metal.Box(new Vector3(x + 1.2f, 7.2f, z), new Vector3(3f, 0.12f, 0.12f));
        }
        _solid.Color = Palette.Hex(0x303030);
        _solid.Box(new Vector3(x, 6.9f, 0f), new Vector3(0.03f, 0.03f, PieceLength), BoxFaces.Top | BoxFaces.Bottom | BoxFaces.Left | BoxFaces.Right);
    }
}
