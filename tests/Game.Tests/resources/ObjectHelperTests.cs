/*
 * Checks the extension helpers that bind widgets to stored settings, search and clear the object
 * tree, place objects under a parent, and load pictures and templates by path. A ResourceHost is
 * created first in each test, because the scene objects, the static Settings and the resource
 * folders belong to the running host. Settings outlive the widgets and a Restart, which is how one
 * run hands its state to the next, while removal of objects shows after a Step. The tests share
 * the "Host" collection, so xUnit does not run them in parallel.
 */
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Resources;

[Collection("Host")]
public sealed class ObjectHelperTests
{
    /// <summary>
    /// The object's name is more than a label: the settings helpers build their key from it, so
    /// "Dash" is stored as "isOn_Dash" for a toggle and "Speed" as "value_Speed" for a slider.
    /// </summary>
    private static T Widget<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void Toggles_and_sliders_bound_to_the_settings_keep_their_state_across_a_restart()
    {
        // Guards the debug panel's switches: the first bind stores the scene's state, later changes are saved at once,
        // and the next run starts from what was stored.
        using var r = new ResourceHost();
        var dash = Widget<Toggle>("Dash");
        dash.IsOn = true;
        dash.InitWithPrefsValue();
        // The fallback -1 cannot come from a toggle, so reading 1 proves that the bind itself
        // wrote the value.
        Assert.Equal(1, Settings.GetInt("isOn_Dash", -1));
        var speed = Widget<Slider>("Speed");
        speed.Value = 0.25f;
        speed.InitWithPrefsValue();
        Assert.Equal(0.25f, Settings.GetFloat("value_Speed", -1));

        dash.IsOn = false;
        speed.Value = 0.75f;
        r.Host.Step();

        r.Restart();
        var dashAgain = Widget<Toggle>("Dash");
        // Set to the opposite of the stored value, so the bind has to overwrite the scene's state
        // for the toggle to end up off.
        dashAgain.IsOn = true;
        dashAgain.InitWithPrefsValue();
        Assert.False(dashAgain.IsOn);
        var speedAgain = Widget<Slider>("Speed");
        speedAgain.InitWithPrefsValue();
        Assert.Equal(0.75f, speedAgain.Value, 4);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_toggle_is_on_exactly_when_it_holds_1(int stored, bool on)
    {
        // Guards against any non-zero value counting as on.
        using var r = new ResourceHost();
        Settings.SetInt("isOn_Dash", stored);
        var dash = Widget<Toggle>("Dash");
        // Starts from the wrong state, so a bind that does nothing fails. With 2 stored the toggle
        // begins on and must be switched off.
        dash.IsOn = !on;
        dash.InitWithPrefsValue();
        Assert.Equal(on, dash.IsOn);
    }

    [Fact]
    public void Two_widgets_of_one_name_share_their_key()
    {
        // Guards the key rule: the object's name, not the widget, names the setting.
        using var r = new ResourceHost();
        var a = Widget<Toggle>("Mute");
        a.InitWithPrefsValue();
        var b = Widget<Toggle>("Mute");
        b.InitWithPrefsValue();
        a.IsOn = true;
        Assert.Equal(1, Settings.GetInt("isOn_Mute"));
        // Sharing a key does not link live widgets: b keeps its state although a has changed the
        // stored value. A widget bound afterwards, such as c, reads the new one.
        Assert.False(b.IsOn);
        var c = Widget<Toggle>("Mute");
        c.InitWithPrefsValue();
        Assert.True(c.IsOn);
    }

    [Fact]
    public void DestroyAll_clears_every_direct_child_by_the_next_frame()
    {
        // Guards against a clear that skips children while the list shrinks under it.
        using var r = new ResourceHost();
        var root = new SceneObject("List");
        for (int i = 0; i < 3; i++) new SceneObject("Cell" + i, root).AddComponent<Image>();
        new SceneObject("Plain", root);
        // Given a type, the clear takes the children that carry it: the three cells go and "Plain"
        // stays. Without a type it takes the rest too.
        root.Transform.DestroyAll<Image>();
        r.Host.Step();
        Assert.Equal(["Plain"], root.Children.Select(c => c.Name));
        root.Transform.DestroyAll();
        r.Host.Step();
        Assert.Empty(root.Children);
    }

    [Fact]
    public void Hierarchy_finds_answer_nothing_for_a_miss()
    {
        // Guards the finders used by screens and the match: paths, roots, children without self.
        using var r = new ResourceHost();
        var root = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", root);
        var text = new SceneObject("Title", panel).AddComponent<Text>();
        // The root gets a Text of its own, so a search that includes the starting object would
        // return this one and fail the check without self.
        root.AddComponent<Text>();
        Assert.Same(text, root.Transform.FindComponentInChildren<Text>("Panel/Title"));
        Assert.Null(root.Transform.FindComponentInChildren<Text>("Panel/Missing"));
        // "Panel" exists, but SceneObject is not a component type, so the answer is null;
        // FindGameObject is the way to get the object itself.
        Assert.Null(root.Transform.FindComponentInChildren<SceneObject>("Panel"));
        Assert.Same(panel, root.Transform.FindGameObject("Panel"));
        Assert.Same(root.GetComponent<Text>(), root.Transform.FindComponentFromRoot<Text>("Canvas"));
        // The names are tried as candidates: "Nope" is passed over and "Canvas" answers. For Image
        // the same list gives null, because the canvas is found but has none.
        Assert.Same(root.GetComponent<Text>(), root.Transform.FindComponentFromRoot<Text>(["Nope", "Canvas"]));
        Assert.Null(root.Transform.FindComponentFromRoot<Image>(["Nope", "Canvas"]));
        Assert.Null(root.Transform.FindComponentFromRoot<Text>((IEnumerable<string>?)null));
        Assert.Same(text, root.Transform.GetComponentInChildrenWithoutSelf<Text>());
        Assert.Equal([text], panel.Transform.FindComponentsInChild<Text>());
        Assert.Null(text.Transform.GetComponentInChildrenWithoutSelf<Text>());
        Assert.Same(text.Transform, panel.Transform.GetFirstActiveChild());
        // Switching off the panel's sole child leaves no active one, so the next search returns
        // null.
        text.SceneObject.SetActiveExt(false);
        Assert.Null(panel.Transform.GetFirstActiveChild());
        ((SceneObject?)null).SetActiveExt(true);
    }

    [Fact]
    public void Reparenting_to_a_target_resets_scale_and_position()
    {
        // Guards pop-ups attached to the canvas with a leftover placement.
        using var r = new ResourceHost();
        var canvas = new SceneObject("Canvas");
        var popup = new SceneObject("Popup");
        // Scale and position are set away from their defaults, otherwise the reset could not be
        // told from doing nothing.
        popup.Transform.LocalScale = new Vector3(3, 3, 1);
        popup.Transform.LocalPosition = new Vector3(40, -20, 5);
        popup.Transform.SetParentDefault(canvas.Transform);
        Assert.Same(canvas, popup.Parent);
        Assert.Equal(new Vector3(1, 1, 1), popup.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalPosition);
        // The setter returns the transform, so calls can be chained; on a null receiver the chain
        // goes on as null instead of throwing.
        Assert.Equal(7f, popup.Transform.SetLocalZPosition(7f)!.LocalPosition.Z);
        Assert.Null(((RectTransform?)null).SetLocalYPosition(1));
    }

    [Fact]
    public void A_texture_by_path_becomes_a_whole_sprite_pivoted_at_its_corner()
    {
        // Guards banner and thumbnail pictures, and an empty path leaving the image alone.
        using var r = new ResourceHost();
        r.WriteBuiltin("Textures/Banner/gacha_banner_01.png", ResourceHost.Png(6, 3, new Color32(1, 2, 3, 255)));
        // The picture was written as built-in content, so bundle mode is switched off before it is
        // loaded by path.
        r.BundleMode(false);
        var image = Widget<Image>("Banner");
        image.SetTextureByPath("");
        Assert.Null(image.Sprite);
        image.SetTextureByPath(ResourcesData.BannerPath + "gacha_banner_01");
        Assert.Equal(new Rect(0, 0, 6, 3), image.Sprite!.Rect);
        Assert.Equal(Vector2.Zero, image.Sprite.Pivot);
        var kept = image.Sprite;
        // The bare folder path names no picture, and the image keeps the sprite it had instead of
        // being emptied.
        image.SetTextureByPath(ResourcesData.BannerPath);
        Assert.Same(kept, image.Sprite);

        var copy = image.Sprite.Texture.ToTexture2D();
        Assert.NotSame(image.Sprite.Texture, copy);
        // In a 6 by 3 picture (5, 2) is the far corner, so a copy cut short in either direction
        // would miss it.
        Assert.Equal(new Color32(1, 2, 3, 255), copy.GetPixel32(5, 2));
    }

    [Fact]
    public void Instantiate_makes_an_object_from_a_template_path()
    {
        // Guards the roster cells made by path, and a missing template giving nothing.
        using var r = new ResourceHost();
        r.Host.Resources.RegisterTemplate("Prefabs/Test/Cell", () =>
        {
            var o = new SceneObject("Cell");
            o.AddComponent<Image>();
            return o;
        });
        // The null receiver stands for no parent. The result is the Image on the new object, whose
        // name carries the "(Clone)" suffix.
        var cell = ((SceneObject?)null).Instantiate<Image>("Prefabs/Test/Cell");
        Assert.Equal("Cell(Clone)", cell!.Name);
        Assert.Null(((SceneObject?)null).Instantiate<Image>("Prefabs/Test/Missing"));
    }
}
