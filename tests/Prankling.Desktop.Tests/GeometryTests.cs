/*
 * Checks the numbers behind what is drawn: generated primitive meshes, the test for small objects,
 * the z flip between engine and view space, and baking transformed copies into one mesh. The
 * helpers are called directly, without starting the game. Outward facing is tested alike in two
 * places: the cross product of a triangle's edges must point the same way as the line from the
 * shape's centre to the triangle's centroid.
 */
using System.Numerics;
using Prankling.Desktop.Rendering;
using Prankling.Engine;

namespace Prankling.Desktop.Tests;

public sealed class GeometryTests
{
    /// <summary>
    /// Holds shape, allowed half height and detail level. Torus is left out because faces around
    /// its hole point towards the centre, which the winding check would reject.
    /// </summary>
    public static TheoryData<PrimitiveShape, float, bool> ConvexShapes
    {
        get
        {
            var data = new TheoryData<PrimitiveShape, float, bool>();
            foreach (bool coarse in new[] { false, true })
            {
                data.Add(PrimitiveShape.Box, 0.5f, coarse);
                data.Add(PrimitiveShape.Sphere, 0.5f, coarse);
                data.Add(PrimitiveShape.Cylinder, 0.5f, coarse);
                // The capsule may reach from -1 to 1 in Y, twice the height of the others.
                data.Add(PrimitiveShape.Capsule, 1f, coarse);
                data.Add(PrimitiveShape.RoundedBox, 0.5f, coarse);
                data.Add(PrimitiveShape.Cone, 0.5f, coarse);
                data.Add(PrimitiveShape.Disc, 0.5f, coarse);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Convex_shapes_fit_their_unit_size_and_face_outwards(PrimitiveShape shape, float halfHeight, bool coarse)
    {
        var m = Shapes.Build(shape, coarse);
        // The software rasteriser pays for every triangle: keep the round shapes in their budget.
        Assert.InRange(m.TriangleCount, 2, coarse ? 120 : 320);
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.Positions[i];
            Assert.InRange(MathF.Abs(p.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(p.Y), 0f, halfHeight + 1e-4f);
            Assert.InRange(m.Normals[i].Length(), 0.999f, 1.001f);
        }
        // Every triangle is wound counter-clockwise seen from outside, away from the centre.
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A collapsed triangle has no direction to test; the limit means an area under
            // 0.0000005.
            if (face.LengthSquared() < 1e-12f) continue;
            // The shape is centred on the origin, so the centroid doubles as the outward
            // direction. A top face at y = 0.5 with its normal up gives a positive product;
            // swapping two indices flips the sign.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.RoundedBox)]
    [InlineData(PrimitiveShape.Torus)]
    public void Coarse_shapes_have_fewer_triangles_and_keep_the_same_outline(PrimitiveShape shape)
    {
        var fine = Shapes.Build(shape);
        var coarse = Shapes.Build(shape, coarse: true);
        // With 300 fine triangles, for example, the coarse mesh must have fewer than 210.
        Assert.True(coarse.TriangleCount < fine.TriangleCount * 0.7f, $"{shape}: {coarse.TriangleCount} coarse against {fine.TriangleCount} fine triangles");
        // Same extent on every axis, so swapping one for the other does not make things jump.
        Vector3 Extent(MeshData m) => m.Positions.Aggregate(Vector3.Zero, (e, p) => Vector3.Max(e, Vector3.Abs(p)));
        Assert.True(Vector3.Distance(Extent(fine), Extent(coarse)) < 0.02f, $"{shape}: {Extent(coarse)} against {Extent(fine)}");
    }

    [Theory]
    [InlineData(0.2f, 0.3f, 0.1f, true)]
    [InlineData(0.2f, 0.36f, 0.1f, false)]
    [InlineData(4f, 0.04f, 2.8f, false)]
    public void Small_means_every_side_below_the_size_limit_whatever_the_rotation(float x, float y, float z, bool small)
    {
        foreach (var q in new[] { Quaternion.Identity, MathX.Euler(30, 45, 60) })
        {
            // Scale comes first, so the rows of the product keep the lengths x, y and z under
            // rotation and the answer must not change. The 4 by 0.04 by 2.8 case is thin but long,
            // hence not small.
            var m = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(3, 1, -2);
            Assert.Equal(small, Shapes.IsSmall(m));
        }
    }

    [Fact]
    public void Mirroring_z_moves_points_the_same_as_the_engine_transform_then_the_flip()
    {
        var transforms = new[]
        {
            Matrix4x4.CreateTranslation(1, 2, 3),
            Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateFromQuaternion(MathX.Euler(10, 70, -30)) * Matrix4x4.CreateTranslation(-4, 1, 6),
            Matrix4x4.CreateFromQuaternion(MathX.Euler(0, 90, 0)),
        };
        // Zero isolates the translation, UnitZ exercises the flipped axis, and the last point
        // mixes all three.
        var points = new[] { Vector3.Zero, Vector3.UnitZ, new Vector3(0.3f, -2f, 5f) };
        foreach (var m in transforms)
            foreach (var p in points)
            {
                var expected = Coordinates.ToView(Vector3.Transform(p, m));
                var actual = Vector3.Transform(Coordinates.ToView(p), Coordinates.MirrorZ(m));
                Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p} moved to {actual}, expected {expected}");
            }
    }

    [Fact]
    public void Baked_copies_keep_outward_winding_under_mirroring_scales_and_tint_by_material()
    {
        var box = Shapes.Build(PrimitiveShape.Box);
        var baked = new MeshData();
        // A scale of -2 in X reverses handedness, so copying the indices unchanged would turn the
        // triangles inwards. The translation moves the centre to (5, 0, 0), from which the
        // directions below are measured.
        baked.Append(box, Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0), MeshData.Pack(new Engine.Color(1, 0.5f, 0, 1)));
        var centre = new Vector3(5, 0, 0);
        for (int t = 0; t < baked.Indices.Count; t += 3)
        {
            Vector3 a = baked.Positions[baked.Indices[t]], b = baked.Positions[baked.Indices[t + 1]], c = baked.Positions[baked.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - centre) > 0, "a mirrored copy turned inside out");
            Assert.True(Vector3.Dot(baked.Normals[baked.Indices[t]], (a + b + c) / 3 - centre) > 0, "a mirrored copy's normal points inwards");
        }
        // Red sits in the lowest byte and alpha in the highest: 1, 0.5, 0, 1 becomes FF, 80, 00,
        // FF, read from the low end.
        Assert.All(baked.Colors, c => Assert.Equal(0xFF0080FFu, c));
    }
}
