/*
 * Checks that a read-only mesh used by two filters refuses changes, and that reading mesh on one
 * filter gives it a changeable copy of its own.
 */
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class SharedMeshTests
{
    [Fact]
    public void Shared_content_cannot_be_changed_and_a_renderer_changes_its_own_copy()
    {
        var world = new World(1);
        var shared = Primitives.Cube().MakeReadOnly();
        var a = world.CreateObject("A").AddComponent<MeshFilter>();
        var b = world.CreateObject("B").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        b.sharedMesh = shared;
        Assert.Throws<InvalidOperationException>(() => shared.Vertices = new System.Numerics.Vector3[3]);
        Assert.Throws<InvalidOperationException>(() => shared.RecalculateNormals());
        Assert.Throws<InvalidOperationException>(() => shared.MarkChanged());

        var own = a.mesh!;
        Assert.NotSame(shared, own);
        Assert.False(own.IsReadOnly);
        // Doubles the copy's vertices, so that a copy still sharing its array with the original
        // would show up in the last comparison.
        own.Vertices = own.Vertices.Select(v => v * 2f).ToArray();
        Assert.Same(own, a.mesh); // kept: the same copy next time
        Assert.Same(shared, b.sharedMesh);
        Assert.Equal(Primitives.Cube().Vertices, shared.Vertices);
    }
}
