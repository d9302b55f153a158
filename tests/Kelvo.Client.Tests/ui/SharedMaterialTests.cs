/*
 * Tests how graphics share effect materials through TEffectUtils. A combination of alpha texture,
 * mask, gray level and distance field flag forms a text key, and graphics with the same key get
 * the same record. Each record lists its users and its material is destroyed when the last one is
 * released. A graphic's Controller holds its current record, and the image falls back to the
 * default material when there is none. Masks keep their own count of users per key.
 */
using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static Kelvo.Client.Tests.Ui.UiFixture;

namespace Kelvo.Client.Tests.Ui;

public sealed class SharedMaterialTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Property_ids_are_the_engines_and_asked_for_once_per_name()
    {
        // The cache is static and may already hold names, so the test compares with the count
        // before.
        var before = ShaderNameIDCache.Count;
        var id = ShaderNameIDCache.GetID("_SomeUniqueName");
        Assert.Equal(before + 1, ShaderNameIDCache.Count);
        Assert.Equal(id, ShaderNameIDCache.GetID("_SomeUniqueName"));
        Assert.Equal(before + 1, ShaderNameIDCache.Count);
        Assert.Equal(Shader.PropertyToID("_SomeUniqueName"), id);
    }

    /// <summary>
    /// The level is the fourth part of the key. Level -1 asks for no effect and gets no record,
    /// while 0 and 3 get a material of their own without a gray keyword.
    /// </summary>
    [Theory]
    [InlineData(-1, null, null)]
    [InlineData(0, "0_0_0_0_False_0", null)]
    [InlineData(1, "0_0_0_1_False_0", "_GRAY")]
    [InlineData(2, "0_0_0_2_False_0", "_GRAY2")]
    [InlineData(3, "0_0_0_3_False_0", null)]
    public void A_gray_level_picks_its_key_and_keyword(int level, string? key, string? keyword)
    {
        var image = Add<TXImage>(Canvas().Transform, "i", new Vector2(10, 10));
        image.ChangeGray(level);
        var special = image.Controller.specialMaterial;
        Assert.Equal(key, special?.id);
        if (special == null)
        {
            Assert.Same(TEffectUtils.DefaultGraphicMaterial, image.material);
            return;
        }
        Assert.Same(special.mat, image.material);
        Assert.Equal(keyword == null ? [] : [keyword], special.mat.ShaderKeywords);
        Assert.Equal(TEffectUtils.GraphicShaderName, special.mat.Shader.Name);
    }

    /// <summary>
    /// The two graphics are of different classes on purpose: sharing depends on the key alone.
    /// </summary>
    [Fact]
    public void Graphics_with_one_combination_share_a_material_that_dies_with_the_last()
    {
        var canvas = Canvas().Transform;
        var alpha = new Texture2D(2, 2);
        var a = Add<TXImage>(canvas, "a", new Vector2(10, 10));
        var b = Add<TRawImage>(canvas, "b", new Vector2(10, 10));
        a.alphaTex = alpha;
        b.alphaTex = alpha;
        a.ChangeGray(1);
        b.ChangeGray(1);
        // The record is fetched now because the controllers that lead to it are about to be
        // destroyed.
        var record = a.Controller.specialMaterial!;
        Assert.Same(record, b.Controller.specialMaterial);
        Assert.Equal($"{alpha.InstanceId}_0_0_1_False_0", record.id);
        Assert.True(record.mat.IsKeywordEnabled("_ALPHASPLIT"));
        Assert.Same(alpha, record.mat.GetTexture("_AlphaTex"));

        EngineObject.DestroyImmediate(a.SceneObject);
        // One user is left, so both the material and its entry must outlive the first graphic.
        Assert.True(record.mat.IsAlive);
        Assert.True(TEffectUtils.ManagedMaterials.ContainsKey(record.id));
        EngineObject.DestroyImmediate(b.SceneObject);
        Assert.False(record.mat.IsAlive);
        Assert.False(TEffectUtils.ManagedMaterials.ContainsKey(record.id));
    }

    /// <summary>
    /// Calls TEffectUtils directly, without a graphic, to check the bookkeeping of acquire and
    /// release on its own.
    /// </summary>
    [Fact]
    public void One_object_acquiring_a_key_twice_needs_two_releases_and_unknown_records_are_ignored()
    {
        var o = new SceneObject("o");
        var first = TEffectUtils.GetGraphicMaterial(o, null, null, 1, null, false, null)!;
        var second = TEffectUtils.GetGraphicMaterial(o, null, null, 1, null, false, null)!;
        Assert.Same(first, second);
        // The user list may hold an object twice, and each release removes one entry; every
        // acquire therefore needs its own release.
        Assert.Equal([o, o], first.children);
        TEffectUtils.ClearMaterial(o, first);
        Assert.True(first.mat.IsAlive);
        TEffectUtils.ClearMaterial(o, first);
        Assert.False(first.mat.IsAlive);
        TEffectUtils.ClearMaterial(o, first); // already gone
        // A record that was never handed out by GetGraphicMaterial.
        TEffectUtils.ClearMaterial(o, new GUIMaterialData());
        TEffectUtils.ClearMaterial(o, null);
        // With no texture, no mask, level -1 and no distance field there is nothing to build, so
        // the answer is null and not an empty material.
        Assert.Null(TEffectUtils.GetGraphicMaterial(o, null, null, -1, null, false, null));
    }

    [Fact]
    public void Back_to_level_minus_one_releases_the_gray_material_and_the_image_falls_back()
    {
        var image = Add<TXImage>(Canvas().Transform, "i", new Vector2(10, 10));
        image.ChangeGray(1);
        var gray = image.Controller.specialMaterial!.mat;
        var changed = 0;
        var ctrl = image.Controller;
        var owner = ctrl.UpdateMatEvent;
        // Wraps the handler already installed and still calls it, so that the image goes on
        // hearing of material changes while they are counted.
        ctrl.UpdateMatEvent = () => { changed++; owner(); };
        image.ChangeGray(1); // the same level changes nothing
        Assert.Equal(0, changed);
        image.ChangeGray(-1);
        Assert.Equal(1, changed);
        // The image was the only user, so going back to -1 destroys the material at once.
        Assert.False(gray.IsAlive);
        Assert.Null(ctrl.specialMaterial);
        Assert.Same(TEffectUtils.DefaultGraphicMaterial, image.material);
    }

    /// <summary>
    /// The order is explicit material first, then the special one. Setting the explicit one does
    /// not release the record, which is why clearing it brings the gray material back.
    /// </summary>
    [Fact]
    public void An_explicit_material_wins_over_the_special_one()
    {
        var image = Add<TXImage>(Canvas().Transform, "i", new Vector2(10, 10));
        image.ChangeGray(1);
        var own = new Material(TEffectUtils.DefaultGraphicMaterial);
        image.material = own;
        Assert.Same(own, image.MaterialForRendering);
        image.material = null;
        Assert.Same(image.Controller.specialMaterial!.mat, image.MaterialForRendering);
    }

    [Fact]
    public void A_distance_field_label_and_a_plain_one_never_share()
    {
        var canvas = Canvas().Transform;
        var plain = Add<TText>(canvas, "plain", new Vector2(10, 10));
        var sdf = Add<TText>(canvas, "sdf", new Vector2(10, 10));
        plain.ChangeGray(1);
        sdf.ChangeGray(1);
        // Called after ChangeGray, so the label has to leave the key ending in False_0 and take
        // the one ending in True_0, keeping its gray level.
        sdf.SetSDF(true);
        Assert.Equal("0_0_0_1_False_0", plain.Controller.specialMaterial!.id);
        Assert.Equal("0_0_0_1_True_0", sdf.Controller.specialMaterial!.id);
        // The flag also selects another shader, so a shared material would draw one of the two
        // labels wrongly.
        Assert.Equal(TEffectUtils.FontShaderName, sdf.material!.Shader.Name);
        Assert.True(sdf.material.IsKeywordEnabled("_GRAY"));
    }

    /// <summary>
    /// Covers both ways a graphic finds its mask: on a change of parent while active, and on
    /// enabling if it was moved while inactive.
    /// </summary>
    [Fact]
    public void A_graphic_moved_under_a_mask_takes_its_material_at_once_or_on_its_next_enable()
    {
        var canvas = Canvas().Transform;
        var mask = Add<TPixelMask>(canvas, "mask", new Vector2(100, 100));
        var active = Add<TXImage>(canvas, "active", new Vector2(10, 10));
        var sleeping = Add<TXImage>(canvas, "sleeping", new Vector2(10, 10));
        sleeping.SceneObject.SetActive(false);

        active.Transform.SetParent(mask.Transform, false);
        Assert.Same(mask, active.Controller.mask);
        Assert.True(active.material!.IsKeywordEnabled("_MASK"));
        // The mask alone is enough to need a record, even at gray level -1; its instance id is the
        // second part of the key.
        Assert.Equal($"0_{mask.InstanceId}_0_-1_False_0", active.Controller.specialMaterial!.id);

        sleeping.Transform.SetParent(mask.Transform, false);
        // An inactive graphic does not react to its new parent, so it has no mask yet.
        Assert.Null(sleeping.Controller.mask);
        sleeping.SceneObject.SetActive(true);
        Assert.Same(mask, sleeping.Controller.mask);
        Assert.Same(active.material, sleeping.material);
        // Both graphics use one key, so the mask holds a single entry with a count of 2.
        Assert.Equal(2, mask.Registered[active.Controller.specialMaterial.id].count);

        active.Transform.SetParent(canvas, false);
        Assert.Null(active.Controller.mask);
        // Without the mask nothing is left in the combination, so the record is given up and not
        // replaced.
        Assert.Null(active.Controller.specialMaterial);
        Assert.Equal(1, mask.Registered[sleeping.Controller.specialMaterial!.id].count);
        EngineObject.DestroyImmediate(sleeping.SceneObject);
        // The entry goes when its count runs out, so destroying the last user leaves the mask with
        // none.
        Assert.Empty(mask.Registered);
    }
}
