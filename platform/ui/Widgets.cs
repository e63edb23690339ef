// Builders for widget trees in code. Each returns the widget's node, detached; add it to a canvas node
// (or to another widget) with Add / AddChildren, then add the canvas to the world.
//
//   var canvas = Widgets.Canvas("MenuCanvas");
//   canvas.AddChildren(
//       Widgets.Button("play", "Play", Placement.Centered(new(0, -80), new(260, 80)), menu.PlayGame),
//       Widgets.Slider("music", Placement.At(Anchors.Top, new(0, -120), new(400, 40)), 0f, 1f, 0.5f));
//   world.Add(canvas);
//   world.Add(Widgets.EventSystem());
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Ui;

public static class Widgets
{
    public static readonly Vector4 PanelColor = new(0.08f, 0.1f, 0.16f, 0.85f);
    public static readonly Vector4 ButtonColor = new(0.18f, 0.53f, 0.87f, 1f);
    public static readonly Vector4 TrackColor = new(0.2f, 0.22f, 0.28f, 1f);
    public static readonly Vector4 FillColor = new(0.32f, 0.78f, 0.42f, 1f);

    /// <summary>A screen-overlay canvas on a root node.</summary>
    public static SceneNode Canvas(string name, int sortOrder = 0)
    {
        var node = new SceneNode(name);
        node.AddComponent(new WidgetRect());
        node.AddComponent(new ScreenCanvas { SortOrder = sortOrder });
        return node;
    }

    /// <summary>The node "EventSystem" with the event system.</summary>
    public static SceneNode EventSystem() => new SceneNode(UiEventSystem.NodeName).With(new UiEventSystem());

    /// <summary>An empty widget node with a rectangle (a group or a layout container).</summary>
    public static SceneNode Group(string name, Placement place)
    {
        var node = new SceneNode(name);
        place.ApplyTo(node.AddComponent(new WidgetRect()));
        return node;
    }

    /// <summary>A panel: an image covering its parent (or placed), catching pointers so nothing under it is hit.</summary>
    public static SceneNode Panel(string name, Vector4? color = null, UiSprite? sprite = null, Placement? place = null) =>
        Image(name, sprite, place ?? Placement.Fill(), color ?? PanelColor);

    public static SceneNode Image(string name, UiSprite? sprite, Placement place, Vector4? color = null, bool raycastTarget = true)
    {
        var node = Group(name, place);
        node.AddComponent(new UiImage { Sprite = sprite, Color = color ?? Rgba.White, RaycastTarget = raycastTarget });
        return node;
    }

    public static SceneNode Label(string name, string text, Placement place, float fontSize = 28f, TextAlign alignment = TextAlign.Center, Vector4? color = null)
    {
        var node = Group(name, place);
        node.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Alignment = alignment, Color = color ?? Rgba.White });
        return node;
    }

    /// <summary>A button: background image (its target image) and a child caption label "Text".</summary>
    public static SceneNode Button(string name, string caption, Placement place, Action? onClick = null, UiSprite? sprite = null, Vector4? color = null, float fontSize = 28f)
    {
        var node = Group(name, place);
        var image = node.AddComponent(new UiImage { Sprite = sprite, Color = color ?? ButtonColor });
        var button = node.AddComponent(new UiButton { TargetImage = image });
        if (onClick != null) button.OnClick.Add(onClick);
        if (caption.Length > 0) node.Add(Label("Text", caption, Placement.Fill(), fontSize));
        return node;
    }

    /// <summary>
    /// A left-to-right slider with children [0] "Background", [1] "Fill Area" with the fill image "Fill",
    /// [2] "Handle Slide Area" with the handle "Handle" (pass handleWidth 0 for a bar without a handle).
    /// </summary>
    public static SceneNode Slider(string name, Placement place, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false,
        float handleWidth = 24f, Vector4? fillColor = null)
    {
        var node = Group(name, place);
        var background = Image("Background", null, Placement.Fill(), TrackColor);
        var fillArea = Group("Fill Area", Placement.Fill());
        var fill = Image("Fill", null, new Placement(Vector2.Zero, new Vector2(0f, 1f), Anchors.Center, Vector2.Zero, Vector2.Zero), fillColor ?? FillColor, raycastTarget: false);
        fillArea.Add(fill);
        var handleArea = Group("Handle Slide Area", new Placement(Vector2.Zero, Vector2.One, Anchors.Center, Vector2.Zero, new Vector2(-handleWidth, 0f)));
        var handle = Image("Handle", new UiSprite("slider-handle", SpriteShape.Circle), new Placement(Vector2.Zero, new Vector2(0f, 1f), Anchors.Center, Vector2.Zero, new Vector2(handleWidth, 8f)), Rgba.White);
        handle.SetActive(handleWidth > 0);
        handleArea.Add(handle);
        node.AddChildren(background, fillArea, handleArea);
        var slider = new UiSlider
        {
            TargetImage = handle.GetComponent<UiImage>(),
            FillRect = fill.GetComponent<WidgetRect>(),
            HandleRect = handle.GetComponent<WidgetRect>(),
            MinValue = min,
            MaxValue = max,
            WholeNumbers = wholeNumbers,
        };
        slider.SetValueWithoutNotify(value);
        node.AddComponent(slider);
        return node;
    }

    /// <summary>A text input field: background image, children "Placeholder" and "Text" labels.</summary>
    public static SceneNode InputField(string name, Placement place, string placeholder = "", float fontSize = 26f, int characterLimit = 0)
    {
        var node = Group(name, place);
        var image = node.AddComponent(new UiImage { Color = Rgba.White });
        var placeholderNode = Label("Placeholder", placeholder, Placement.Fill(10f), fontSize, TextAlign.Left, new Vector4(0.45f, 0.45f, 0.5f, 1f));
        var textNode = Label("Text", "", Placement.Fill(10f), fontSize, TextAlign.Left, Rgba.Black);
        node.AddChildren(placeholderNode, textNode);
        node.AddComponent(new TextInputField
        {
            TargetImage = image,
            Placeholder = placeholderNode.GetComponent<TextLabel>(),
            TextComponent = textNode.GetComponent<TextLabel>(),
            CharacterLimit = characterLimit,
        });
        return node;
    }
}
