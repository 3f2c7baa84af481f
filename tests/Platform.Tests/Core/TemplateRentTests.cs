namespace Platform.Tests.Core;

public class TemplateRentTests : EngineTestBase
{
    private int _built;

    private Template Crate() => new("Crate", o =>
    {
        _built++;
        o.AddChild("Look");
    });

    [Fact]
    public void A_returned_copy_is_rented_again_active_under_the_new_parent()
    {
        var template = Crate();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var copy = template.Rent(a.Transform);

        template.Return(copy);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, template.SpareCount);

        var again = template.Rent(b.Transform);
        Assert.Same(copy, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(b.Transform, again.Transform.Parent);
        Assert.Equal("Crate", again.Name);
        Assert.Equal(1, _built);
    }

    [Fact]
    public void Destroyed_spares_are_skipped_and_a_second_return_keeps_one_spare()
    {
        var template = Crate();
        var parent = new SceneObject("p");
        var first = template.Rent(parent.Transform);
        var second = template.Rent(parent.Transform);

        template.Return(first);
        template.Return(first);
        template.Return(second);
        SceneObject.Destroy(second);
        Assert.Equal(1, template.SpareCount);

        Assert.Same(first, template.Rent(parent.Transform));
        var fresh = template.Rent(parent.Transform);
        Assert.NotSame(first, fresh);
        Assert.NotSame(second, fresh);
        Assert.Equal(3, _built);
    }

    [Fact]
    public void A_returned_copy_stops_its_tweens()
    {
        var template = Crate();
        var copy = template.Rent(new SceneObject("p").Transform);
        Platform.Tweening.TransformTweens.MoveXTo(copy.Transform, 10f, 1f);
        Frames(6);
        var x = copy.Transform.Position.X;

        template.Return(copy);
        Frames(30);

        Assert.InRange(x, 0.01f, 9.9f);
        Assert.Equal(x, copy.Transform.Position.X);
    }
}
