using System.Numerics;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Ui;

namespace MoodMeter.shell;

/// <summary>
/// The parental gate on screen: a dimmed full-screen shade that takes every tap, and on it a cream
/// card with the question in plum, three boxes for the typed digits, a keypad of ten big keys and a
/// close button. After a wrong answer the keypad gives way to an hourglass and the wait. Everything
/// lies below the banner strip at the top of the screen.
/// </summary>
sealed class ParentalGateView
{
    /// <summary>Above the scenes' canvases and the ads.</summary>
    public const int SortingOrder = 31000;

    /// <summary>A key is 1.1 scene units across (200 reference pixels make a unit).</summary>
    public const float KeySize = 220;
    const float KeyStep = 250;

    static readonly Color Plum = Color.FromHex("#5B3A55");

    readonly SceneObject root;
    readonly SceneObject keypad;
    readonly SceneObject waitPanel;
    readonly UiText prompt;
    readonly UiText sum;
    readonly UiText waitText;
    readonly UiText[] boxes = new UiText[GateQuestion.AnswerDigits];
    readonly SceneObject[] keys = new SceneObject[ParentalGate.KeyCount];
    readonly ISceneHost host;

    public ParentalGateView(ParentalGate gate)
    {
        host = gate.Host;
        root = Child("ParentalGateUi", gate.Object);
        root.AddComponent(new UiCanvas { sortingOrder = SortingOrder });

        var shade = Box("GateShade", root, 0, 0, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        shade.AddComponent(new UiImage { color = new Color(0.16f, 0.09f, 0.15f, 0.8f) });

        var card = Box("GateCard", root, 0, -60, 1560, 1040);
        card.AddComponent(new UiImage { sprite = Art("Ads/gate_card") });
        prompt = Label("GatePrompt", card, -90, 410, 1240, 90, 56);
        sum = Label("GateSum", card, 0, 280, 1420, 100, 66);

        keypad = Child("GateKeypad", card);
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = Box($"GateBox{i + 1}", keypad, (i - 1) * 190, 140, 160, 160);
            box.AddComponent(new UiImage { sprite = Art("Ads/gate_box") });
            boxes[i] = Label("Digit", box, 0, -4, 160, 160, 104);
        }
        // 1 2 3 4 5 over 6 7 8 9 0, like the number row a grown-up knows.
        for (var digit = 0; digit < keys.Length; digit++)
        {
            var slot = digit == 0 ? 9 : digit - 1;
            var key = keys[digit] = Box($"GateKey{digit}", keypad, (slot % 5 - 2) * KeyStep, slot < 5 ? -90 : -90 - KeyStep, KeySize, KeySize);
            key.AddComponent(new UiImage { sprite = Art("Ads/gate_key") });
            var d = digit;
            key.AddComponent(new UiButton()).onClick.Add(() => gate.TapKey(d));
            Label("Number", key, 0, -6, KeySize, KeySize, 120).text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        waitPanel = Child("GateWait", card);
        var glass = Box("GateHourglass", waitPanel, 0, 60, 300, 400);
        glass.AddComponent(new UiImage { sprite = Art("Ads/gate_wait") });
        waitText = Label("GateWaitText", waitPanel, 0, -280, 1400, 110, 60);

        var close = Box("GateClose", card, 680, 425, 190, 190);
        close.AddComponent(new UiImage { sprite = Art("0 Title/no") });
        close.AddComponent(new UiButton()).onClick.Add(gate.Cancel);

        root.SetActive(false);
    }

    public bool IsShown => root.ActiveSelf;

    /// <summary>The key of a digit (tests tap it).</summary>
    public SceneObject Key(int digit) => keys[digit];

    public void Show() => root.SetActive(true);

    public void Hide() => root.SetActive(false);

    /// <summary>A fresh question with empty boxes and the keypad.</summary>
    public void ShowQuestion(string words)
    {
        prompt.text = "For grown-ups: what is";
        sum.text = words + "?";
        ShowTyped("");
        keypad.SetActive(true);
        waitPanel.SetActive(false);
    }

    public void ShowTyped(string typed)
    {
        for (var i = 0; i < boxes.Length; i++) boxes[i].text = i < typed.Length ? typed[i].ToString() : "";
    }

    /// <summary>The refusal after a wrong answer: the hourglass and how long is left.</summary>
    public void ShowWait(double secondsLeft)
    {
        prompt.text = "For grown-ups: that was not the answer.";
        sum.text = "";
        var seconds = (int)Math.Ceiling(secondsLeft);
        waitText.text = seconds > 0
            ? $"Please close this and try again in {WaitWords(seconds)}."
            : "Please close this and ask again.";
        keypad.SetActive(false);
        waitPanel.SetActive(true);
    }

    static string WaitWords(int seconds) =>
        seconds <= 90 ? $"{seconds} seconds" : $"{(seconds + 59) / 60} minutes";

    Sprite? Art(string path)
    {
        if (host.Content.Art.TryGet(path, out var sprite, out var problem)) return sprite;
        host.Log.Once("gate picture " + path, LogLevel.Warning, $"parental gate picture \"{path}\" is missing: {problem}");
        return null;
    }

    static SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent.Scene);
        o.Transform.SetParent(parent.Transform);
        return o;
    }

    static SceneObject Box(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var o = Child(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.AddComponent(new UiRect { width = width, height = height });
        return o;
    }

    static UiText Label(string name, SceneObject parent, float x, float y, float width, float height, float size) =>
        Box(name, parent, x, y, width, height).AddComponent(new UiText { fontSize = size, color = Plum });
}
