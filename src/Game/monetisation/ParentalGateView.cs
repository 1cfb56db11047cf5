using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.monetisation;

/// <summary>
/// The parental gate on screen: a dimmed full-screen panel that takes every tap, the grown-up's
/// task written on a card at the top, three big numbered stars in random places below it and a
/// close button. Star n is the one labelled n; the stars move to new places with every new task.
/// </summary>
sealed class ParentalGateView
{
    /// <summary>Above the scenes' canvases and the ads.</summary>
    public const int SortingOrder = 31000;
    public const float StarSize = 260;
    const float MinStarDistance = 340;
    const float Half = UiCanvas.ReferenceWidth / 2, HalfHeight = UiCanvas.ReferenceHeight / 2;

    // Where star centres may go: below the task card, clear of the screen edges.
    const float StarLeft = -Half + 180, StarRight = Half - 180;
    const float StarBottom = -HalfHeight + 170, StarTop = 130;

    static readonly Color Plum = Color.FromHex("#5B3A55");
    static readonly Color White = new(1, 1, 1, 1);
    static readonly Color Dimmed = new(1, 1, 1, 0.4f);

    readonly GameHost host;
    readonly SceneObject root;
    readonly UiText prompt;
    readonly UiText digits;
    readonly SceneObject[] stars = new SceneObject[ParentalGate.StarCount];

    public ParentalGateView(ParentalGate gate)
    {
        host = gate.Host;
        root = Child("ParentalGateUi", gate.Object);
        root.AddComponent(new UiCanvas { sortingOrder = SortingOrder });

        var shade = Box("GateShade", root, 0, 0, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        shade.AddComponent(new UiImage { color = new Color(0.16f, 0.09f, 0.15f, 0.8f) });

        var card = Box("GateCard", root, 0, 440, 1300, 320);
        card.AddComponent(new UiImage { sprite = Art("Ads/gate_panel") });
        prompt = Label("GatePrompt", card, 0, 70, 1180, 90, 58);
        digits = Label("GateDigits", card, 0, -50, 1180, 150, 120);

        for (var i = 0; i < stars.Length; i++)
        {
            var n = i + 1;
            var star = stars[i] = Box($"GateStar{n}", root, 0, 0, StarSize, StarSize);
            star.AddComponent(new UiImage { sprite = Art("0 Title/star") });
            star.AddComponent(new UiButton()).onClick.Add(() => gate.TapStar(n));
            Label("Number", star, 0, -8, StarSize, StarSize * 0.5f, 96).text = n.ToString();
        }

        var close = Box("GateClose", root, Half - 120, HalfHeight - 120, 150, 150);
        close.AddComponent(new UiImage { sprite = Art("0 Title/no") });
        close.AddComponent(new UiButton()).onClick.Add(gate.Cancel);

        root.SetActive(false);
    }

    public bool IsShown => root.ActiveSelf;

    public SceneObject Star(int n) => stars[n - 1];

    public void Show() => root.SetActive(true);

    public void Hide() => root.SetActive(false);

    /// <summary>A fresh task: the words, the digits, every star bright and in a new place.</summary>
    public void NewTask(IReadOnlyList<int> order, Random random)
    {
        prompt.text = "For grown-ups: tap the stars in this order";
        digits.text = string.Join("   ", order);
        var places = Places(random);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Transform.LocalPosition = new Vector3(places[i], 0);
            stars[i].GetComponent<UiImage>()!.color = White;
        }
    }

    /// <summary>A star tapped in the right turn fades, so the grown-up sees how far they are.</summary>
    public void MarkDone(int n) => Star(n).GetComponent<UiImage>()!.color = Dimmed;

    /// <summary>Star centres far enough apart that no two stars touch.</summary>
    static Vector2[] Places(Random random)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var p = new Vector2[ParentalGate.StarCount];
            for (var i = 0; i < p.Length; i++)
                p[i] = new Vector2(Between(random, StarLeft, StarRight), Between(random, StarBottom, StarTop));
            if (ApartEnough(p)) return p;
        }
        // Practically never reached: a row across the screen still works.
        return Enumerable.Range(0, ParentalGate.StarCount)
            .Select(i => new Vector2(StarLeft + i * (StarRight - StarLeft) / (ParentalGate.StarCount - 1), (StarBottom + StarTop) / 2))
            .ToArray();
    }

    static bool ApartEnough(Vector2[] p)
    {
        for (var i = 0; i < p.Length; i++)
            for (var j = i + 1; j < p.Length; j++)
                if (Vector2.Distance(p[i], p[j]) < MinStarDistance) return false;
        return true;
    }

    static float Between(Random random, float from, float to) => from + (float)random.NextDouble() * (to - from);

    Sprite? Art(string path)
    {
        if (host.Content.Art.TryGet(path, out var sprite, out var problem)) return sprite;
        host.Log.Once("gate picture " + path, LogLevel.Warning, $"parental gate picture \"{path}\" is missing: {problem}");
        return null;
    }

    SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent.Scene);
        o.Transform.SetParent(parent.Transform);
        return o;
    }

    SceneObject Box(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var o = Child(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.AddComponent(new UiRect { width = width, height = height });
        return o;
    }

    UiText Label(string name, SceneObject parent, float x, float y, float width, float height, float size) =>
        Box(name, parent, x, y, width, height).AddComponent(new UiText { fontSize = size, color = Plum });
}
