/*
 * Checks how MeshBatch gathers small mesh parts into shared runs of vertices and indices, one
 * surface state to a run. Rig gives each test a batch and a draw callback that records what it is
 * handed. A test adds parts, flushes, and then examines the recorded runs. Where drawing order
 * matters, FlushOthers is called before each Add. The remaining tests cover the limits: index
 * range, capacity, oversized parts and flattened ones.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Raylib;
using Prism.Engine.Rendering;

namespace Prism.Game.Tests.Desktop;

public sealed class MeshBatchTests
{
    /// <summary>
    /// Lit and Glowing differ only in their emission vector, which is enough to make them separate
    /// surfaces.
    /// </summary>
    private static readonly MeshBatch.State Lit = new(1, Vector3.Zero, false);
    private static readonly MeshBatch.State Glowing = new(1, new Vector3(0.2f, 0, 0), false);
    private static readonly MeshBatch.State Flat = new(0, Vector3.Zero, true);

    private sealed record Drawn(MeshBatch.State State, MeshBatch.Vertex[] Vertices, ushort[] Indices);

    private static (MeshBatch Batch, List<Drawn> Drawn, MeshBatch.DrawRun Draw) Rig()
    {
        var drawn = new List<Drawn>();
        // Copies the vertices and indices while the callback runs, so a recorded run stays as it
        // was drawn whatever the batch does with its buffers afterwards.
        return (new MeshBatch(), drawn, (state, v, i) => drawn.Add(new Drawn(state, v.ToArray(), i.ToArray())));
    }

    /// <summary>
    /// Uneven scale and shear are here because turning normals by the world matrix itself fails for
    /// them. The shear moves x by 0.8y, so the cube's x face really points along (1, -0.8, 0); a
    /// normal left at (1, 0, 0) would have a cosine of only about 0.78 with it.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, -2, 7) },
        { "squashed and turned", Matrix4x4.CreateScale(2.5f, 0.3f, 1.2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1, 2, 3) },
        { "sheared", new Matrix4x4(1, 0, 0, 0, 0.8f, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationX(0.4f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placed_cube_keeps_its_faces_flat_and_its_normals_at_right_angles_to_them(string _, Matrix4x4 world)
    {
        var (batch, drawn, draw) = Rig();
        var part = MeshBatch.Parts(Mesh.Cube)[0];
        Assert.True(batch.Add(part, world, new Vector4(0.5f, 0.25f, 1f, 1f), Lit));
        batch.Flush(draw);

        var run = Assert.Single(drawn);
        Assert.Equal(part.Indices.Length, run.Indices.Length);
        // With a single part in the run, vertex i of the run is vertex i of the part, so positions
        // can be compared one to one.
        for (var i = 0; i < part.Positions.Length; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(part.Positions[i], world), run.Vertices[i].Position) < 1e-4f);
        for (var t = 0; t < run.Indices.Length; t += 3)
        {
            var a = run.Vertices[run.Indices[t]];
            var b = run.Vertices[run.Indices[t + 1]];
            var c = run.Vertices[run.Indices[t + 2]];
            // The shader normalises and turns normals towards the eye, so only the direction counts: along the face's own.
            var face = Vector3.Normalize(Vector3.Cross(b.Position - a.Position, c.Position - a.Position));
            // A cosine of 0.9999 allows less than one degree of error. The absolute value is
            // needed for the mirrored case, where reversed winding can turn the cross product to
            // the other side of the face.
            foreach (var v in new[] { a, b, c })
                Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(v.Normal), face)) > 0.9999f, $"normal {v.Normal} against face {face}");
            Assert.Equal(new Vector4(0.5f, 0.25f, 1f, 1f), a.Color);
        }
    }

    [Fact]
    public void A_mesh_of_its_own_colours_is_tinted_by_the_surface_as_the_GPU_copy_is()
    {
        var mesh = new Mesh("Tinted", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2],
            [new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(1f, 1f, 1f, 0.5f)]);
        var (batch, drawn, draw) = Rig();
        batch.Add(MeshBatch.Parts(mesh)[0], Matrix4x4.Identity, new Vector4(0.5f, 0.5f, 0.5f, 1f), Lit);
        batch.Flush(draw);

        var v = Assert.Single(drawn).Vertices;
        // Each channel is the vertex colour times the surface colour: red 1 * 0.5 gives 0.5, and
        // the zero channels stay zero.
        Assert.Equal(new Vector4(0.5f, 0f, 0f, 1f), v[0].Color);
        Assert.Equal(new Vector4(0f, 0.5f, 0f, 1f), v[1].Color);
        // Bytes, as the GPU copy holds vertex colours: 0.5 is 128/255.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 128 / 255f), v[2].Color);
    }

    [Fact]
    public void Parts_of_one_surface_share_a_run_and_each_surface_is_drawn_once_in_the_order_first_used()
    {
        var (batch, drawn, draw) = Rig();
        var cube = MeshBatch.Parts(Mesh.Cube)[0];
        batch.Add(cube, Matrix4x4.Identity, Vector4.One, Lit);
        batch.Add(cube, Matrix4x4.Identity, Vector4.One, Flat);
        batch.Add(cube, Matrix4x4.CreateTranslation(5, 0, 0), Vector4.One, Lit);
        batch.Flush(draw);

        Assert.Equal([Lit, Flat], drawn.Select(d => d.State));
        Assert.Equal(2 * cube.Positions.Length, drawn[0].Vertices.Length);
        // The second cube's triangles point at its own vertices.
        Assert.All(drawn[0].Indices.Skip(cube.Indices.Length), i => Assert.True(i >= cube.Positions.Length));
        // Flushing empties the batch, so a second flush must not call the callback again and the
        // count stays at two.
        Assert.False(batch.Pending);
        batch.Flush(draw);
        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void Drawn_in_order_a_part_of_another_surface_first_draws_what_came_before_it()
    {
        var (batch, drawn, draw) = Rig();
        var cube = MeshBatch.Parts(Mesh.Cube)[0];
        // Far to near, as the blended pass draws: Lit, Lit, Glowing, Lit must reach the GL as three runs in that order.
        var sequence = new[] { Lit, Lit, Glowing, Lit };
        for (var i = 0; i < sequence.Length; i++)
        {
            // Must come before Add: it sends out waiting runs of other surfaces. At Glowing the
            // two Lit cubes are drawn, and at the last Lit the Glowing one is, so that Lit cube
            // cannot join the first run.
            batch.FlushOthers(sequence[i], draw);
            batch.Add(cube, Matrix4x4.CreateTranslation(0, 0, -i), Vector4.One, sequence[i]);
        }
        batch.Flush(draw);

        Assert.Equal([Lit, Glowing, Lit], drawn.Select(d => d.State));
        // Each cube spans z - 0.5 .. z + 0.5 around its place, so a run's mean depth tells which cubes it holds.
        Assert.Equal([-0.5f, -2f, -3f], drawn.Select(d => MathF.Round(d.Vertices.Average(v => v.Position.Z), 3)));
    }

    [Fact]
    public void A_glow_that_changes_every_frame_leaves_the_batch_no_bigger()
    {
        var (batch, drawn, draw) = Rig();
        var cube = MeshBatch.Parts(Mesh.Cube)[0];
        // Read before anything is added, so growth in the very first frame would show as well.
        var capacity = batch.Capacity;
        for (var frame = 0; frame < 100; frame++)
        {
            batch.Add(cube, Matrix4x4.Identity, Vector4.One, Lit);
            // Emission starts at 0.01 and never equals Lit's zero, so each frame has two surfaces
            // and a hundred frames make 200 runs, with a new state every time.
            batch.Add(cube, Matrix4x4.Identity, Vector4.One, Lit with { Emission = new Vector3((frame + 1) / 100f, 0, 0) });
            batch.Flush(draw);
        }
        Assert.Equal(200, drawn.Count);
        Assert.Equal(capacity, batch.Capacity);
    }

    [Fact]
    public void A_run_never_outgrows_sixteen_bit_indices()
    {
        var (batch, drawn, draw) = Rig();
        var cube = MeshBatch.Parts(Mesh.Cube)[0];
        // Ten parts more than one run can address. For a cube of 24 positions that is 65535 / 24 +
        // 10 = 2740 parts and 65760 vertices, which must split into two runs.
        var parts = ushort.MaxValue / cube.Positions.Length + 10;
        for (var i = 0; i < parts; i++) batch.Add(cube, Matrix4x4.CreateTranslation(i, 0, 0), Vector4.One, Lit);
        batch.Flush(draw);

        Assert.Equal(2, drawn.Count);
        Assert.Equal(parts * cube.Positions.Length, drawn.Sum(d => d.Vertices.Length));
        // Indices count from the start of their own run, so the second run has to begin again at
        // zero.
        Assert.All(drawn, d => Assert.All(d.Indices, i => Assert.True(i < d.Vertices.Length)));
    }

    [Fact]
    public void A_big_part_is_left_to_draw_by_itself_and_a_flattened_one_draws_nothing()
    {
        var (batch, drawn, draw) = Rig();
        var count = MeshBatch.MaxPartVertices + 1;
        // Points on a circle joined as triangles (0, i, i + 1). The last i is count - 2, so the
        // highest index is count - 1 and every vertex is used.
        var fan = new Mesh("Fan", Enumerable.Range(0, count).Select(i => new Vector3(MathF.Cos(i), MathF.Sin(i), 0)).ToArray(),
            Enumerable.Repeat(Vector3.UnitZ, count).ToArray(), Enumerable.Range(1, count - 2).SelectMany(i => new[] { 0, i, i + 1 }).ToArray());
        var big = MeshBatch.Parts(fan)[0];
        Assert.True(big.Positions.Length > MeshBatch.MaxPartVertices);
        // False means the part was not taken and the caller has to draw it. The empty list at the
        // end shows that nothing of it was left in the batch.
        Assert.False(batch.Add(big, Matrix4x4.Identity, Vector4.One, Lit));
        // Scaling y by 0 leaves a matrix with no inverse. Add still answers true, so true means
        // the caller has nothing left to do, not that something will be drawn.
        Assert.True(batch.Add(MeshBatch.Parts(Mesh.Cube)[0], Matrix4x4.CreateScale(1, 0, 1), Vector4.One, Lit));
        batch.Flush(draw);
        Assert.Empty(drawn);
    }
}
