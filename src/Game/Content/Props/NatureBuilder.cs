/*
 * Builds trees, bushes and boulders out of simple shapes and spawns them as scene objects. Tree,
 * Bush and Rock each reduce the seed to a variant from 0 to 3 and ask PropModels for a model under
 * a key, passing a function that makes it. That function fills a PropKit with shapes, drawing
 * sizes, angles and shades from a NoiseRng seeded by the variant, and Build turns the kit into a
 * model with one surface kind. Spawn then puts a copy under the parent. Random draws are taken in
 * sequence, so adding, removing or reordering one changes the draws after it.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>
/// The numeric value feeds the random seed in MakeTree, so reordering these names, or inserting one
/// in the middle, reshapes existing trees. A new kind without its own case there is built as a dead
/// tree.
/// </summary>
public enum TreeKind { Pine, SnowPine, Broadleaf, Palm, Birch, Dead }

/// <summary>
/// Trees, bushes and rocks. Trees stand at the origin with a capsule on the trunk (bullets and
/// soldiers stop at the trunk, not at the leaves); rocks are faceted boulders with a collider
/// that hugs them. Seeds make each copy a little different while staying the same every run.
/// </summary>
public static class NatureBuilder
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// One shared array in value order, which PropCatalogue loops over, so a new kind gets a
    /// catalogue entry by itself. Callers should only read it.
    /// </summary>
    public static readonly TreeKind[] TreeKinds = Enum.GetValues<TreeKind>();

    /// <summary>Four variants of each kind are built; <paramref name="seed"/> picks one.</summary>
    public static SceneObject Tree(TreeKind kind, SceneObject? parent = null, int seed = 0)
    {
        // Abs comes first because a C# remainder keeps the sign: -5 % 4 would be -1, while Abs(-5)
        // % 4 gives 1.
        int variant = Math.Abs(seed) % 4;
        // The key must name everything the factory's result depends on, here kind and variant, or
        // two different trees would share one model.
        return PropModels.Get($"Tree_{kind}_{variant}", () => MakeTree(kind, variant)).Spawn(parent, "Tree_" + kind);
    }

    static PropModel MakeTree(TreeKind kind, int variant)
    {
        var k = new PropKit();
        // Kinds sit ten apart and variants stay below 4, so no two trees share a seed: Palm (3)
        // with variant 2 gives 132.
        var rng = new NoiseRng(100 + (int)kind * 10 + variant);
        float scale = 0.85f + rng.Next() * 0.3f;
        var bark = ContentMaterials.Bark;
        var leaf = ContentMaterials.Foliage;
        switch (kind)
        {
            case TreeKind.Pine:
            case TreeKind.SnowPine:
            {
                // The tiers start at 0.2, 0.39, 0.58 and 0.77 of h and are each 0.32 h tall, so
                // neighbours overlap by 0.13 h and the top one ends at 1.09 h. The trunk stops at
                // 0.4 h, inside the lowest tier.
                float h = 7f * scale;
                k.Tube(bark, V(0f, 0f, 0f), V(0f, h * 0.4f, 0f), 0.2f * scale, 7, null, 0.14f * scale);
                // Stacked cones, each narrower, like tiers of branches.
                for (int i = 0; i < 4; i++)
                {
                    float y0 = h * (0.2f + i * 0.19f);
                    float r = (2.1f - i * 0.45f) * scale;
                    float tall = h * 0.32f;
                    var green = Palette.Shade(Color.Rgb(120, 170, 120), 0.75f + i * 0.06f);
                    k.Tube(leaf, V(0f, y0, 0f), V(0f, y0 + tall, 0f), r, 9, green, 0.02f);
                    // The snow cone starts 45% up the tier, where the green cone has narrowed to
                    // about 0.55 r, so 0.58 r keeps it just outside. Ending at 1.01 of the tier
                    // height covers the green tip.
                    if (kind == TreeKind.SnowPine)
                        k.Tube(ContentMaterials.Painted, V(0f, y0 + tall * 0.45f, 0f), V(0f, y0 + tall * 1.01f, 0f), r * 0.58f, 9, Color.Rgb(236, 240, 246), 0.02f);
                }
                // Centred at 0.4 h and 0.8 h tall, the capsule runs from the ground to 0.8 h. If
                // one of the two numbers changes, the other must follow.
                k.SolidCapsule(V(0f, h * 0.4f, 0f), 0.25f * scale, h * 0.8f);
                break;
            }
            case TreeKind.Broadleaf:
            {
                float h = 4.2f * scale;
                k.Tube(bark, V(0f, 0f, 0f), V(0f, h, 0f), 0.26f * scale, 8, null, 0.17f * scale);
                k.Tube(bark, V(0f, h * 0.7f, 0f), V(0.9f * scale, h * 1.1f, 0.3f), 0.1f * scale, 6);
                k.Tube(bark, V(0f, h * 0.75f, 0f), V(-0.8f * scale, h * 1.15f, -0.4f), 0.1f * scale, 6);
                // Ball 0 is the larger crown centre, raised by 0.6 and at distance 0; the other
                // four ring it about 1.3 radians apart. Ball 0 still draws an angle it has no use
                // for, and skipping that draw would shift the later ones.
                for (int i = 0; i < 5; i++)
                {
                    float a = i * 1.3f + rng.Next();
                    float d = i == 0 ? 0f : 1.1f * scale;
                    var at = V(MathF.Sin(a) * d, h + 0.6f * scale + rng.Signed() * 0.5f + (i == 0 ? 0.6f : 0f), MathF.Cos(a) * d);
                    float r = (i == 0 ? 1.7f : 1.25f) * scale * (0.9f + rng.Next() * 0.2f);
                    k.Ball(leaf, at, r, V(1f, 0.8f, 1f), 5, 8, Palette.Shade(Color.Rgb(150, 200, 120), 0.8f + rng.Next() * 0.25f));
                }
                k.SolidCapsule(V(0f, h * 0.5f, 0f), 0.3f * scale, h);
                break;
            }
            case TreeKind.Birch:
            {
                float h = 6f * scale;
                var white = Color.Rgb(226, 222, 210);
                k.Tube(ContentMaterials.Painted, V(0f, 0f, 0f), V(0f, h, 0f), 0.14f * scale, 7, white, 0.08f * scale);
                // Each mark is 0.3 * scale wide and the trunk at most 0.28 * scale across, so the
                // thin boxes show through the bark on all sides. The 37 degree steps keep their
                // corners from lining up.
                for (int i = 0; i < 5; i++) // dark bark marks
                    k.Box(ContentMaterials.Painted, V(0f, 0.6f + i * 1.1f * scale, 0f), V(0.3f * scale, 0.06f, 0.3f * scale), Palette.Shade(white, 0.3f), V(0f, i * 37f, 0f));
                for (int i = 0; i < 3; i++)
                {
                    float a = i * 2.1f + rng.Next();
                    var at = V(MathF.Sin(a) * 0.6f * scale, h * (0.65f + i * 0.13f), MathF.Cos(a) * 0.6f * scale);
                    k.Ball(leaf, at, (1.3f - i * 0.2f) * scale, V(0.9f, 1.2f, 0.9f), 5, 8, Color.Rgb(190, 220, 120));
                }
                k.SolidCapsule(V(0f, h * 0.5f, 0f), 0.18f * scale, h);
                break;
            }
            case TreeKind.Palm:
            {
                // A curved trunk of five leaning sections, fronds drooping from the crown.
                float lean = (variant % 2 == 0 ? 1f : -1f) * (0.25f + rng.Next() * 0.2f);
                var p = Vector3.Zero;
                float seg = 1.3f * scale;
                for (int i = 0; i < 5; i++)
                {
                    // The bend grows with each section, which curves the trunk: a lean of 0.3
                    // gives 0.066 for the first and 0.33 for the last. Normalising below keeps
                    // every section seg long however far it leans.
                    float bend = lean * (i + 1) * 0.22f;
                    var next = p + Vector3.Normalize(V(bend, 1f, bend * 0.3f)) * seg;
                    // A section's top radius, 0.18 - i * 0.02, equals the bottom radius of the
                    // next, so the joints show no step.
                    k.Tube(bark, p, next, (0.2f - i * 0.02f) * scale, 7, Color.Rgb(220, 200, 170), (0.18f - i * 0.02f) * scale);
                    // After the loop p is the crown, from which the fronds, the small balls and
                    // the collider are placed.
                    p = next;
                }
                var frond = Color.Rgb(150, 210, 110);
                for (int i = 0; i < 7; i++)
                {
                    float yaw = i * 360f / 7f + rng.Next() * 20f;
                    var dir = V(MathF.Sin(yaw * Mathx.Deg2Rad), 0f, MathF.Cos(yaw * Mathx.Deg2Rad));
                    // Each frond in two pieces: out and up a little, then down.
                    var mid = p + dir * 1.1f * scale + V(0f, 0.25f, 0f);
                    var tip = p + dir * 2.3f * scale + V(0f, -0.7f * scale, 0f);
                    // Both pieces share mid, so the frond stays joined when its bend is moved.
                    Frond(k, leaf, p, mid, 0.55f * scale, frond);
                    Frond(k, leaf, mid, tip, 0.42f * scale, Palette.Shade(frond, 0.85f));
                }
                for (int i = 0; i < 3; i++)
                    k.Ball(ContentMaterials.Painted, p + V(MathF.Sin(i * 2.1f) * 0.18f, -0.2f, MathF.Cos(i * 2.1f) * 0.18f), 0.12f, null, 4, 6, Color.Rgb(90, 70, 40));
                // The capsule gets no tilt; it stands halfway between foot and crown to follow the
                // leaning trunk roughly.
                k.SolidCapsule(V(p.X * 0.5f, p.Y * 0.5f, p.Z * 0.5f), 0.25f * scale, p.Y);
                break;
            }
            default: // Dead
            {
                float h = 4.5f * scale;
                var grey = Color.Rgb(150, 140, 130);
                k.Tube(bark, V(0f, 0f, 0f), V(0f, h, 0f), 0.22f * scale, 7, grey, 0.08f * scale);
                for (int i = 0; i < 4; i++)
                {
                    float a = i * 1.7f + rng.Next();
                    var from = V(0f, h * (0.45f + i * 0.12f), 0f);
                    var to = from + V(MathF.Sin(a) * 1.3f * scale, 0.9f * scale, MathF.Cos(a) * 1.3f * scale);
                    k.Tube(bark, from, to, 0.08f * scale, 5, grey, 0.02f);
                }
                k.SolidCapsule(V(0f, h * 0.5f, 0f), 0.25f * scale, h);
                break;
            }
        }
        return k.Build("Tree_" + kind, SurfaceKind.Wood);
    }

    /// <summary>A leaf blade from one point to another: a flat box, wide in the horizontal.</summary>
    static void Frond(PropKit k, Material leaf, Vector3 from, Vector3 to, float width, Color c)
    {
        // Paint has to be set before Box, since it colours what the builder adds next.
        var b = k[leaf];
        b.Paint = c;
        // The two points must differ, because a zero length would make the direction NaN.
        var dir = to - from;
        float len = dir.Length();
        var d = dir / len;
        // Width runs level and across the blade, so its flat side faces the sky.
        var w = Vector3.Cross(Vector3.UnitY, d);
        // A vertical blade is parallel to UnitY and gives a zero cross product, which cannot be
        // normalised, so X serves as its width.
        w = w.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(w);
        var n = Vector3.Cross(w, d);
        var c0 = (from + to) * 0.5f;
        // System.Numerics uses row vectors, so the rows say where the box's X (width), Y (length)
        // and Z (thickness) go, and the last row moves it to the midpoint. For d = (0, 0, 1), w is
        // (1, 0, 0) and n is (0, -1, 0): the thin side is vertical.
        var frame = new Matrix4x4(w.X, w.Y, w.Z, 0f, d.X, d.Y, d.Z, 0f, n.X, n.Y, n.Z, 0f, c0.X, c0.Y, c0.Z, 1f);
        b.Box(V(width, len, 0.02f), frame);
    }

    /// <summary>A low bush (no collider: the player walks through, bullets too).</summary>
    public static SceneObject Bush(SceneObject? parent = null, int seed = 0)
    {
        int variant = Math.Abs(seed) % 4;
        return PropModels.Get("Bush_" + variant, () =>
        {
            var k = new PropKit();
            var rng = new NoiseRng(300 + variant);
            for (int i = 0; i < 4; i++)
            {
                float a = i * 1.6f + rng.Next();
                var at = V(MathF.Sin(a) * 0.45f, 0.45f + rng.Next() * 0.2f, MathF.Cos(a) * 0.45f);
                k.Ball(ContentMaterials.Foliage, at, 0.55f + rng.Next() * 0.2f, V(1f, 0.75f, 1f), 4, 7, Palette.Shade(Color.Rgb(150, 200, 110), 0.8f + rng.Next() * 0.3f));
            }
            return k.Build("Bush", SurfaceKind.Wood);
        }).Spawn(parent, "Bush");
    }

    /// <summary>A faceted boulder about <paramref name="size"/> metres across.</summary>
    public static SceneObject Rock(SceneObject? parent = null, float size = 1.5f, int seed = 0)
    {
        int variant = Math.Abs(seed) % 4;
        // Size is part of the key because it is baked into the mesh and collider; each new size
        // therefore adds up to four models of its own.
        return PropModels.Get($"Rock_{size}_{variant}", () =>
        {
            var k = new PropKit();
            var rng = new NoiseRng(400 + variant);
            var stretch = V(1f + rng.Next() * 0.4f, 0.6f + rng.Next() * 0.25f, 0.9f + rng.Next() * 0.3f);
            float r = size * 0.5f;
            // The centre sits at 0.75 of the stretched half height, less than a full radius, which
            // sinks the base into the ground so the boulder doesn't balance on a point.
            k[ContentMaterials.Rock].Append(RockMesh(400 + variant), MeshBuilder.At(V(0f, r * stretch.Y * 0.75f, 0f), V(0f, rng.Next() * 360f, 0f), stretch * r));
            // The box spans 1.7 radii instead of 2, as a full box would stick out past the rounded
            // sides. With size 2 and stretch.Y 0.8 it reaches from -0.08 to 1.28.
            k.Solid(V(0f, r * stretch.Y * 0.75f, 0f), V(stretch.X, stretch.Y, stretch.Z) * r * 1.7f, V(0f, 0f, 0f));
            return k.Build("Rock", SurfaceKind.Concrete);
        }).Spawn(parent, "Rock");
    }

    /// <summary>A unit sphere pushed in and out by noise, flat-shaded so each facet catches the sun.</summary>
    static Mesh RockMesh(int seed)
    {
        var sphere = new MeshBuilder().Sphere(1f, 5, 8, Matrix4x4.Identity).Build("RockBase");
        // One vertex per index, not per sphere vertex: a flat facet needs its own normal at each
        // corner, so triangles can't share vertices. The count must fit the ushort indices, which
        // limits how finely the sphere can be divided.
        var pos = new Vector3[sphere.Indices.Length];
        var nrm = new Vector3[pos.Length];
        var uvs = new Vector2[pos.Length];
        var idx = new ushort[pos.Length];
        for (int t = 0; t < sphere.Indices.Length; t += 3)
        {
            for (int j = 0; j < 3; j++)
            {
                var p = sphere.Positions[sphere.Indices[t + j]];
                // Displacement depends only on the position, so seam copies stay welded.
                float n = ContentNoise.Cell((int)MathF.Round(p.X * 3f) + 9, (int)MathF.Round(p.Y * 3f) * 7 + (int)MathF.Round(p.Z * 3f) * 31 + 50, seed);
                // A noise value of 0.5 gives a factor of 0.97, and 0 to 1 spans 0.82 to 1.12.
                pos[t + j] = p * (0.82f + n * 0.3f);
                uvs[t + j] = new Vector2(p.X * 0.5f + p.Z * 0.3f, p.Y * 0.5f);
                idx[t + j] = (ushort)(t + j);
            }
            var a = pos[t]; var b = pos[t + 1]; var c = pos[t + 2];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with two corners in one place, as can occur at a sphere's poles, has no
            // area and no normal. The corner itself points outward from the centre, so it stands
            // in and avoids a NaN.
            if (face.LengthSquared() < 1e-12f) face = a;
            face = Vector3.Normalize(face);
            nrm[t] = nrm[t + 1] = nrm[t + 2] = face;
        }
        return new Mesh("Rock", pos, nrm, uvs, idx);
    }
}
