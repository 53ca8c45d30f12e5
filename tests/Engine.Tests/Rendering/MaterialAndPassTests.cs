/*
 * Covers how materials store named parameters and how materials and full-screen passes reach the
 * draw list. A Material is filled in through its setters, attached to a pass or renderer, and read
 * back either directly or from the list that Build returns. Each test opens a HeadlessHost first,
 * which supplies the runtime that Build uses and the logger where warnings are counted.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderFixture;

namespace Engine.Tests.Rendering;

public class MaterialAndPassTests
{
    [Fact]
    public void Pass_parameters_read_back_as_set_and_the_shader_can_be_swapped()
    {
        using var host = new HeadlessHost();
        var cam = Camera("drone", Vector3.Zero);
        var pass = cam.GameObject.AddComponent<FullScreenPass>();
        var noise = new Texture2D(8, 8, "noise");
        var m = new Material(Shader.Vhs, "vhs");
        pass.Material = m;
        m.SetFloat("_OffsetPosY", 0.076f);
        m.SetFloat("_OffsetColor", 0.0108f);
        m.SetFloat("_OffsetDistortion", 1210f);
        m.SetTexture("_SecondaryTex", noise);
        m.SetFloat("_OffsetPosY", 0.05f); // overwrite keeps one entry
        Assert.Equal(0.05f, m.GetFloat("_OffsetPosY"));
        Assert.Equal(0.0108f, m.GetFloat("_OffsetColor"));
        Assert.Same(noise, m.GetTexture("_SecondaryTex"));
        // Three floats are left: _OffsetPosY, _OffsetColor and _OffsetDistortion. The second write
        // to _OffsetPosY replaced the first, and the texture is not counted as a float.
        Assert.Equal(3, m.FloatCount);

        // Changing the shader must keep the parameters already set: _OffsetDistortion is still
        // 1210 on the drawn material below.
        m.ShaderName = Shader.VhsWithLines;
        m.SetColor("_ScanLinesColor", new Color(0.1f, 0.2f, 0.3f));
        m.SetFloat("_ScanLines", 2f);
        var list = Build(cam);
        var drawn = Assert.Single(list.Passes).Material;
        Assert.Equal("Hidden/VHSwithLines", drawn.ShaderName);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), drawn.GetColor("_ScanLinesColor"));
        Assert.Equal(1210f, drawn.GetFloat("_OffsetDistortion"));
        Assert.True(drawn.Shader.IsSupported);

        // Disabling the pass removes it from the next list built, without a host step.
        pass.Enabled = false;
        Assert.Empty(Build(cam).Passes);
    }

    [Fact]
    public void Non_finite_parameters_are_ignored()
    {
        using var host = new HeadlessHost();
        var m = new Material(Shader.Tv, "tv");
        m.SetFloat("hardScan", -8f);
        // The NaN is dropped and the earlier -8 stays, so a bad write does not reset the
        // parameter.
        m.SetFloat("hardScan", float.NaN);
        // One infinite channel rejects the whole colour, which leaves the default white rather
        // than a partly updated value.
        m.Color = new Color(float.PositiveInfinity, 0, 0);
        Assert.Equal(-8f, m.GetFloat("hardScan"));
        Assert.Equal(Color.White, m.Color);
    }

    [Fact]
    public void Unknown_shader_name_warns_once_and_is_marked_unsupported()
    {
        using var host = new HeadlessHost();
        var a = new Material("Hidden/NoSuchPass");
        var b = new Material("Hidden/NoSuchPass");
        // The name is now requested three times, by two constructors and one assignment, yet the
        // log must hold one warning.
        b.ShaderName = "Hidden/NoSuchPass";
        Assert.False(a.Shader.IsSupported);
        Assert.Equal("Hidden/NoSuchPass", b.ShaderName); // the name reads back
        Assert.Equal(1, host.Runtime.Logger.Count("no shader named 'Hidden/NoSuchPass'"));
        Assert.True(new Material(Shader.Tv).Shader.IsSupported);
    }

    [Fact]
    public void Main_colour_and_texture_are_also_named_parameters()
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(4, 4);
        var m = new Material(Shader.Transparent, "fade");
        Assert.True(m.IsTransparent);
        // "_Color" and "_MainTex" are other names for Color and MainTexture, so a write through
        // the named setter shows up in the property.
        m.SetColor("_Color", new Color(1, 1, 1, 0.25f));
        m.SetTexture("_MainTex", tex);
        Assert.Equal(0.25f, m.Color.A);
        Assert.Same(tex, m.MainTexture);
        // The copy takes over the texture reference, so both materials point at the same
        // Texture2D, while the colour is held separately by each.
        var copy = new Material(m);
        copy.Color = Color.Red;
        Assert.Equal(0.25f, m.Color.A); // copies do not share their colour
        Assert.Same(tex, copy.MainTexture);
    }

    [Fact]
    public void Swapping_material_arrays_changes_what_is_drawn()
    {
        using var host = new HeadlessHost();
        var cam = Camera("cam", Vector3.Zero);
        var body = Box("body", new Vector3(0, 0, 5));
        var opaque = new[] { new Material(Shader.Standard, "clothes"), new Material(Shader.Standard, "skin") };
        var faded = new[] { new Material(Shader.Transparent, "clothes T"), new Material(Shader.Transparent, "skin T") };
        body.Materials = opaque;
        // One cube with two materials gives two draw items, one per material. The shader then
        // decides whether they go to the opaque or the transparent list.
        Assert.Equal(2, Build(cam).Opaque.Count);
        body.Materials = faded;
        var list = Build(cam);
        Assert.Empty(list.Opaque);
        Assert.Equal(2, list.Transparent.Count);
        opaque[0] = faded[0]; // the renderer kept its own copy of the array
        // A shorter array must also shrink the output: one item named "skin" remains and nothing
        // is left of the earlier pair.
        body.Materials = new[] { opaque[1] };
        Assert.Equal("skin", Assert.Single(Build(cam).Opaque).Material!.Name);
    }
}
