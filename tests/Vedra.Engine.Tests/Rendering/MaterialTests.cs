/*
 * Checks who sees a material change and how a material picks its queue and default values. Reading
 * material or materials on a renderer gives it copies of its own, while sharedMaterial and
 * sharedMaterials hand out the common object, so most tests write through one path and read
 * through the other. The remaining tests use a bare Material and follow its shader, render queue
 * and named properties.
 */
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// The material is assigned through sharedMaterial, so renderers made with the same argument
    /// hold the same object until one of them reads material.
    /// </summary>
    private static MeshRenderer MakeRenderer(World world, Material shared, string name)
    {
        var go = world.CreateObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Own_material_changes_only_that_renderer()
    {
        var world = new World();
        var shared = new Material { color = Color.Gray };
        var a = MakeRenderer(world, shared, "a");
        var b = MakeRenderer(world, shared, "b");
        // Reading material splits this renderer off from the shared one, so the red lands on its
        // own copy.
        a.material!.color = Color.Red;
        Assert.Equal(Color.Red, a.material!.color);
        Assert.Equal(Color.Gray, b.sharedMaterial!.color);
        Assert.Equal(Color.Gray, shared.color);
        Assert.Same(a.material, a.material); // made once
        // The split is lasting: a later change to the shared material reaches b but no longer a.
        shared.color = Color.Blue;
        Assert.Equal(Color.Blue, b.sharedMaterial!.color);
        Assert.Equal(Color.Red, a.material!.color);
    }

    [Fact]
    public void Shared_material_changes_every_user()
    {
        var world = new World();
        var shared = new Material();
        var a = MakeRenderer(world, shared, "a");
        var b = MakeRenderer(world, shared, "b");
        a.sharedMaterial!.SetColor("_Color", Color.Green);
        Assert.Equal(Color.Green, b.sharedMaterial!.GetColor("_Color"));
    }

    [Fact]
    public void Copy_of_an_object_does_not_share_its_own_material()
    {
        var world = new World();
        var r = MakeRenderer(world, new Material(), "teddy");
        // Gives the source its own material before it is copied. If the copy merely took over that
        // reference, fading it would fade the source as well.
        r.material!.color = Color.Yellow;
        world.Flush();
        var copy = world.Instantiate(r.GameObject).GetComponent<MeshRenderer>()!;
        copy.material!.color = copy.material.color.WithAlpha(0.2f);
        Assert.Equal(1f, r.material!.color.a);
        Assert.Equal(0.2f, copy.material.color.a, 4);
    }

    [Fact]
    public void Second_material_is_reachable_and_owned_separately()
    {
        var world = new World();
        var first = new Material(); var second = new Material();
        var r = MakeRenderer(world, first, "two");
        r.sharedMaterials = new[] { first, second };
        var tex = new Texture2D(2, 2);
        var mats = r.materials;
        // The array holds the renderer's own copies, so the texture must show when materials is
        // read again, yet must not reach the shared second material.
        mats[1].mainTexture = tex;
        Assert.Same(tex, r.materials[1].mainTexture);
        Assert.Null(second.mainTexture);
    }

    [Theory]
    [InlineData("Standard", 2000, false)]
    [InlineData("Transparent", 3000, true)]
    [InlineData("VertexColor", 3000, true)]
    [InlineData("Transparent/VertexColor", 3000, true)]
    [InlineData("Additive", 3000, true)]
    [InlineData("Unlit", 2000, false)]
    public void Shaders_give_their_queue_and_blending(string shaderName, int queue, bool transparent)
    {
        var shader = Shader.Find(shaderName);
        Assert.NotNull(shader);
        var m = new Material(shader!);
        // No queue was set by hand, so this value comes from the shader alone.
        Assert.Equal(queue, m.renderQueue);
        Assert.Equal(transparent, m.IsTransparent);
    }

    [Fact]
    public void Render_queue_set_by_a_script_holds_until_the_shader_changes()
    {
        var m = new Material();
        m.renderQueue = 2002;
        Assert.Equal(2002, m.renderQueue);
        Assert.False(m.IsTransparent);
        m.shader = Shader.Transparent;
        // Assigning a shader discards the 2002 set by hand and takes the new shader's queue.
        Assert.Equal(3000, m.renderQueue);
        m.renderQueue = 2000;
        // Transparency follows the queue rather than the shader: the transparent shader is still
        // in place here, but 2000 counts as opaque.
        Assert.False(m.IsTransparent);
        Assert.Null(Shader.Find("No Such Shader"));
    }

    [Fact]
    public void Named_properties_have_sensible_defaults()
    {
        var m = new Material();
        Assert.Equal(Color.White, m.GetColor("_Color"));
        Assert.Equal(Color.Black, m.GetColor("_EmissionColor"));
        Assert.Equal(Color.Black, m.GetColor("_TintColor"));
        m.SetColor("_TintColor", Color.Red);
        Assert.Equal(Color.Red, m.GetColor("_TintColor"));
        Assert.True(m.HasProperty("_TintColor"));
        var t = new Texture2D(1, 1);
        m.SetTexture("_MainTex", t);
        Assert.Same(t, m.mainTexture);
        // The copy must hold property values of its own, or the blue written to it would replace
        // the red in m.
        var copy = new Material(m);
        copy.SetColor("_TintColor", Color.Blue);
        Assert.Equal(Color.Red, m.GetColor("_TintColor"));
    }
}
