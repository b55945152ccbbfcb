namespace Felvara.Game.Screens;

/// <summary>The cat shop as the director opens and closes it over the page that is up.</summary>
public interface ICatShopPanel
{
    /// <summary>Opens with <paramref name="selectedCatId"/> selected; <paramref name="closed"/> runs when the player closes it.</summary>
    void Show(int selectedCatId, Action closed);

    /// <summary>Pops the shop out, then <paramref name="hidden"/>.</summary>
    void Hide(Action? hidden);
}

/// <summary>A popup the director opens over the page that is up and hears back from when it closes.</summary>
public interface IDirectorPopup
{
    void Show(Action closed);
}

/// <summary>The daily reward as the director checks for it at set-up.</summary>
public interface IDailyRewardPanel
{
    /// <summary>Whether a new calendar day began since the last check; stores today.</summary>
    bool VerifyDifferentDay();

    void Open();
}
