using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class UiWindowTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    private sealed class Scene
    {
        public required World World;
        public required UiSlider Slider;
        public required UiButton Button;
        public required TextInputField Field;
        public int Clicks;
    }

    private static Scene Build()
    {
        var world = new World();
        UiSetup.Install(world);
        var canvas = Widgets.Canvas("canvas");
        var scene = new Scene { World = world, Slider = null!, Button = null!, Field = null! };
        var button = Widgets.Button("button", "OK", Placement.At(Anchors.BottomLeft, new Vector2(100, 100), new Vector2(200, 80)), () => scene.Clicks++);
        var slider = Widgets.Slider("slider", Placement.At(Anchors.BottomLeft, new Vector2(400, 120), new Vector2(400, 40)));
        var field = Widgets.InputField("field", Placement.At(Anchors.BottomLeft, new Vector2(100, 300), new Vector2(500, 60)), "type here");
        canvas.AddChildren(button, slider, field);
        world.Add(canvas);
        world.Add(Widgets.EventSystem());
        scene.Slider = slider.GetComponent<UiSlider>()!;
        scene.Button = button.GetComponent<UiButton>()!;
        scene.Field = field.GetComponent<TextInputField>()!;
        return scene;
    }

    private static void Frames(DesktopBackend b, int n)
    {
        for (var i = 0; i < n; i++)
        {
            b.RunFrame(Frame);
            Thread.Sleep(5);
        }
    }

    [WindowFact]
    public void A_press_and_drag_on_a_slider_moves_its_value_and_a_click_runs_a_buttons_list()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        window.Run(b =>
        {
            var s = Build();
            b.Attach(s.World);
            Frames(b, 3);
            var h = s.World.Screen.Height;

            // The handle area spans x 412..788 (the track inset by half a 24-pixel handle).
            XTest.MoveTo(new Vector2(450, 140), h);
            Frames(b, 2);
            XTest.MouseDown();
            Frames(b, 3);
            var pressed = s.Slider.Value;
            XTest.MoveTo(new Vector2(700, 140), h);
            Frames(b, 3);
            XTest.MouseUp();
            Frames(b, 2);
            Assert.InRange(pressed, 0.08f, 0.12f);
            Assert.InRange(s.Slider.Value, 0.74f, 0.78f);

            XTest.MoveTo(new Vector2(200, 140), h);
            Frames(b, 2);
            XTest.MouseDown();
            Frames(b, 2);
            XTest.MouseUp();
            Frames(b, 2);
            Assert.Equal(1, s.Clicks);
            b.Detach();
        });
    }

    [WindowFact]
    public void Typing_into_the_focused_input_field_changes_its_text()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real key input (Debian: xdotool).");
        window.Run(b =>
        {
            var s = Build();
            b.Attach(s.World);
            Frames(b, 3);
            var h = s.World.Screen.Height;
            XTest.MoveTo(new Vector2(300, 330), h);
            Frames(b, 2);
            XTest.MouseDown();
            Frames(b, 2);
            XTest.MouseUp();
            Frames(b, 2);
            Assert.True(s.Field.IsFocused);
            XTest.Type("Hi there");
            Frames(b, 5);
            XTest.Key("BackSpace");
            Frames(b, 3);
            Assert.Equal("Hi ther", s.Field.Text);
            b.Detach();
        });
    }
}
