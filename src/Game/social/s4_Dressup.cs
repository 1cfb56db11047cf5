using System.Numerics;
using MoodMeter.Platform.Rendering;
using MoodMeter.monetisation;
using MoodMeter.Platform.Audio;
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Tweens;
using MoodMeter.shell;

namespace MoodMeter.social;

/// <summary>
/// The dress-up: the girl is dressed from a hair button, a shoe button and a paged wardrobe of bags,
/// dresses, trousers and tops (the paging is in the other half of this class). Every choice shows at
/// once and is written to the game state for the landscape; once all six kinds were touched, "next"
/// springs in. The scene opens behind the loading cover and shows the banner.
/// </summary>
public sealed partial class s4_Dressup : CoveredSceneController
{
    public const int LandscapeScene = 5;
    public const string Girl = "girl";
    public static readonly Vector3 NextRest = new(3.92f, -2.57f, -2);

    int shoeCheck;
    int hairCheck;
    bool check1, check2, check3, check4, check5, check6;
    bool checkAll;

    protected override void OnStart()
    {
        Host.MainCamera.aspect = 1.5f;
        checkAll = check1 = check2 = check3 = check4 = check5 = check6 = false;
        GameManager.Instance.ClearOutfit();
        this.SetButton(BackArrow, false);
        this.SetColor(BackArrow, SceneParts.Dimmed);
        BeginCover();
        MobAdsNetwork.instance?.showBanner();
    }

    protected override void OnUpdate()
    {
        Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        if (check1 && check2 && check3 && check4 && check5 && check6 && !checkAll)
        {
            this.Named("next")?.Transform.TweenLocalPosition(NextRest, 0.7f).Ease(Ease.OutElastic).Then(Completed);
            checkAll = true;
        }
        StepCover();
    }

    void Completed()
    {
        SoundManager.Cheer();
        this.PlayBurst("endtask");
        this.PlaySound("endtask");
        nextBtnEffect();
    }

    public void tapHairBtn()
    {
        check1 = true;
        StopHint("hairBtn");
        this.PlayBurst("emoji");
        SoundManager.Cheer();
        hairCheck = Garments.After(hairCheck);
        GameManager.Instance.hairButton = hairCheck;
        Wear(Garment.Hair, hairCheck);
    }

    public void tapShoeBtn()
    {
        check2 = true;
        StopHint("shoeBtn");
        this.PlayBurst("flowers");
        SoundManager.Cheer();
        shoeCheck = Garments.After(shoeCheck);
        GameManager.Instance.shoeButton = shoeCheck;
        Wear(Garment.Shoe, shoeCheck);
    }

    /// <summary>The hair and shoe buttons breathe until first used, since "next" waits for them too.</summary>
    void StopHint(string button)
    {
        this.SetAnimator(button, false);
        if (this.Named(button) is { } b) b.Transform.LocalScale = Vector3.One;
    }

    /// <summary>A bag goes with anything; it is chosen quietly.</summary>
    public void tapBag(int num)
    {
        check3 = true;
        GameManager.Instance.bagButton = num;
        Wear(Garment.Bag, num);
    }

    /// <summary>A dress is worn alone: trousers and top come off.</summary>
    public void tapDress(int num)
    {
        check4 = true;
        var state = GameManager.Instance;
        state.dressButton = num;
        state.dressAndPant = true;
        this.PlayBurst("flowers");
        SoundManager.Cheer();
        ShowDressAlone(true);
        Wear(Garment.Dress, num);
    }

    /// <summary>Trousers come with the top; the dress comes off.</summary>
    public void tapPant(int num)
    {
        check5 = true;
        var state = GameManager.Instance;
        state.pantButton = num;
        state.dressAndPant = false;
        this.PlayBurst("flowers");
        SoundManager.Cheer();
        ShowDressAlone(false);
        Wear(Garment.Pant, num);
    }

    /// <summary>
    /// A top comes with the trousers; the dress comes off. The landscape reads which lower garment
    /// was chosen last, so a top after a dress records the trousers too: the girl then wears there
    /// what the child saw here.
    /// </summary>
    public void tapTop(int num)
    {
        check6 = true;
        var state = GameManager.Instance;
        state.topButton = num;
        state.dressAndPant = false;
        this.PlayHits();
        SoundManager.Cheer();
        ShowDressAlone(false);
        Wear(Garment.Top, num);
    }

    void Wear(Garment garment, int number)
    {
        if (this.Named(Girl) is { } girl) GirlOutfit.Wear(girl, garment, number);
    }

    void ShowDressAlone(bool dress)
    {
        if (this.Named(Girl) is { } girl) GirlOutfit.ShowDressAlone(girl, dress);
    }

    public void nextBtnEffect() => this.StartNextHint();

    public void next() => Host.LoadScene(LandscapeScene);
}
