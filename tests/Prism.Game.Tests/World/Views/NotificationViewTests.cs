/*
 * Exercises the floating notification icon: which sprite and colour a type selects, when the view
 * is shown, when its animation runs, and how it turns to the camera. Build assembles a view by
 * hand in a detached scene, and each test then drives it through Set, Link or FaceTowards and
 * reads the state back from its components.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Animation;
using Prism.Engine.Rendering;
using Prism.Game.Tests.WindowFlow;
using Prism.Game.World.Views;

namespace Prism.Game.Tests.World.Views;

public sealed class NotificationViewTests
{
    private static NotificationView Build()
    {
        var scene = Scene.CreateDetached();
        var view = scene.CreateGameObject("Notification").AddComponent<NotificationView>();
        var icon = scene.CreateGameObject("Icon", view.Transform);
        view.IconTransform = icon.Transform;
        view.SpriteRenderer = icon.AddComponent<SpriteRenderer>();
        // With AutoUpdate off the animator does not advance by itself; the tests look only at its
        // Enabled flag.
        view.Animation = view.GameObject.AddComponent(new Animator { AutoUpdate = false }).AddState("Bob");
        view.Base.Add(new NotificationBase { Type = ENotificationType.Target, Color = Color.Red, Icon = SpriteKind.Target });
        view.Base.Add(new NotificationBase { Type = ENotificationType.Locked, Color = Color.Blue, Icon = SpriteKind.Lock });
        // A second Target entry with another icon and colour. If the lookup took the last match,
        // the Target case would show a green star instead of the red target.
        view.Base.Add(new NotificationBase { Type = ENotificationType.Target, Color = Color.Green, Icon = SpriteKind.Star });
        return view;
    }

    public static TheoryData<ENotificationType, bool, SpriteKind, Color, bool> SetCases => new()
    {
        { ENotificationType.Target, true, SpriteKind.Target, Color.Red, true },
        { ENotificationType.Locked, true, SpriteKind.Lock, Color.Blue, false },
        // No entry for the type: a blank icon, still shown and animated.
        { ENotificationType.Question, true, default(SpriteKind), default(Color), true },
    };

    [Theory]
    [MemberData(nameof(SetCases))]
    public void Set_shows_the_first_entry_of_the_type_and_animates_all_but_the_lock(
        ENotificationType type, bool shown, SpriteKind sprite, Color color, bool animated)
    {
        var view = Build();
        // Linking must leave the view hidden, so the visibility checked below comes from Set
        // alone.
        view.Link(default);
        Assert.False(view.GameObject.ActiveSelf);

        view.Set(type);

        Assert.Equal(shown, view.GameObject.ActiveSelf);
        Assert.Equal(sprite, view.SpriteRenderer.Sprite);
        Assert.Equal(color, view.SpriteRenderer.Color);
        Assert.Equal(animated, view.Animation!.Enabled);
    }

    [Fact]
    public void Null_after_a_lock_hides_the_view_and_a_target_after_it_animates_again()
    {
        var view = Build();
        // The lock switches the animation off and Null hides the object. The next Target has to
        // undo both, or the icon would come back frozen.
        view.Set(ENotificationType.Locked);
        view.Set(ENotificationType.Null);
        Assert.False(view.GameObject.ActiveSelf);

        view.Set(ENotificationType.Target);
        Assert.True(view.GameObject.ActiveSelf);
        Assert.True(view.Animation!.Enabled);
    }

    [Fact]
    public void An_undefined_type_is_refused_naming_the_parameter()
    {
        var view = Build();
        // The cast yields a value the enum does not define, unlike Question, which is defined but
        // has no entry and is accepted.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => view.Set((ENotificationType)9));
        Assert.Equal("notificationType", e.ParamName);
    }

    [Fact]
    public void FaceTowards_turns_the_icon_to_look_at_the_camera()
    {
        var view = Build();
        var camera = view.Scene!.CreateGameObject("Camera").AddComponent<Camera>();
        // The icon stays at the origin, so the direction to the camera is exactly +X.
        camera.Transform.Position = new Vector3(10, 0, 0);

        view.FaceTowards(camera);

        Assert.True(Vector3.Distance(Vector3.UnitX, view.IconTransform.Forward) < 1e-4f);
    }
}
