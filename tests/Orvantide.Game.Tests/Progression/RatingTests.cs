using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Progression;

/// <summary>Records the addresses the game asked the system to open.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri url) => Opened.Add(url);
}

/// <summary>The rating prompt: the answer it keeps, the events it sends and when it opens the store page.</summary>
public class RatingTests
{
    /// <summary>The game's rating prompt, opened, with the store opener recorded.</summary>
    private sealed class Prompt : IDisposable
    {
        public readonly QuestFixture Game = new();
        public readonly RecordingOpener Opener = new();
        public RateStars Stars => Game.UI.Panel<RateUsPanel>()!.Stars;
        public RateUsPopup Plain => Game.UI.Panel<RateUsPanel>()!.Plain;
        public SceneObject[] Filled => Stars.FillImages;
        public SceneObject RateButton => Stars.RateButton!;

        public Prompt()
        {
            Game.Host.Runtime.Services.Register<IUrlOpener>(Opener);
            Open();
        }

        public void Open()
        {
            Game.UI.ShowRateUsPopup();
            Game.Host.Step();
        }

        /// <summary>Taps star <paramref name="n"/> (1 to 5) as the player would.</summary>
        public void Tap(int n) => Game.Host.Pointer.Click(Game.Host.Find("RateUsPanel").FindDeep("Star" + n)!);

        public int? Answer => Game.Prefs.HasKey(RatingAnswer.RATED_KEY) ? Game.Prefs.GetInt(RatingAnswer.RATED_KEY) : null;
        public int Events(string name) => Game.Events(name);
        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Any_rating_is_remembered_and_from_three_stars_the_store_page_opens(int stars, bool store)
    {
        using var p = new Prompt();
        p.Tap(stars);
        Assert.Equal(stars, p.Stars.SelectedCount);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), p.Filled.Select(s => s.ActiveSelf));
        Assert.True(p.RateButton.ActiveSelf);

        p.Game.Host.Pointer.Click(p.RateButton);

        Assert.Equal(1, p.Answer);
        Assert.Equal(GameUI.State.Main, p.Game.UI.CurrentState);
        Assert.Equal(store ? 1 : 0, p.Events(RatingAnswer.WENT_TO_STORE_EVENT));
        Assert.Equal(store ? [new Uri(StorePage.DEFAULT_ADDRESS)] : [], p.Opener.Opened);
    }

    [Fact]
    public void Reopening_the_star_prompt_starts_with_no_star_and_no_rate_button()
    {
        using var p = new Prompt();
        Assert.False(p.RateButton.ActiveSelf);
        p.Stars.FillStars(4);
        p.Game.UI.DialogClose();
        p.Open();

        Assert.All(p.Filled, s => Assert.False(s.ActiveSelf));
        Assert.False(p.RateButton.ActiveSelf);
        Assert.Equal(0, p.Stars.SelectedCount);
    }

    [Fact]
    public void Not_now_stores_0_and_a_later_rate_stores_1_and_opens_the_store()
    {
        using var p = new Prompt();
        p.Game.Host.Pointer.Click(p.Game.Host.Find("RateUsPanel").FindDeep("NotNowButton")!);
        Assert.Equal(GameUI.State.Main, p.Game.UI.CurrentState);
        Assert.Equal(0, p.Answer);
        Assert.Equal(1, p.Events(RatingAnswer.NOT_NOW_EVENT));
        Assert.Empty(p.Opener.Opened);

        p.Plain.GoToStorePage();
        Assert.Equal(1, p.Answer);
        Assert.Equal(1, p.Events(RatingAnswer.WENT_TO_STORE_EVENT));
        Assert.Single(p.Opener.Opened);
        Assert.Equal(GameUI.State.Main, p.Game.UI.CurrentState);
    }

    [Theory]
    [InlineData("https://example.org/app?id=com.pellqua.orvantide", true)]
    [InlineData(StorePage.DEFAULT_ADDRESS, true)]
    [InlineData("http://example.org/app", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/store/app", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/a\nrm", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("", false)]
    public void Only_an_absolute_https_address_is_handed_to_the_opener(string address, bool opened)
    {
        using var p = new Prompt();
        StorePage.For(p.Game.Host.Runtime).Address = address;

        p.Plain.GoToStorePage();

        Assert.Equal(opened ? 1 : 0, p.Opener.Opened.Count);
        if (!opened) Assert.Contains(p.Game.Host.Log, l => l.Contains("not an https address"));
        Assert.Equal(1, p.Answer); // the answer is kept either way
    }

    [Fact]
    public void Without_an_opener_the_address_is_logged_and_the_game_goes_on()
    {
        using var f = new QuestFixture();
        StorePage.Open(f.Host.Runtime);
        Assert.Contains(f.Host.Log, l => l.Contains(StorePage.DEFAULT_ADDRESS));
        f.Host.Step();
    }
}
