namespace Game;

/// <summary>The ship stage's clear panel: closing it reloads the stage, whose id the exit has already moved on.</summary>
public class ClearUi : UIController
{
    private const float FadeTime = 0.85f;

    // One close per opening: a second press inside the fade would reload the stage a second time.
    private bool _isClosing;

    /// <summary>
    /// Not an override: only a call on a <see cref="ClearUi"/> with a whole number binds here and moves the ads;
    /// through a <see cref="UIController"/> the plain show-up runs.
    /// </summary>
    public void ShowUpAnimation(int value)
    {
        ShowUpAnimation((float)value);
        if (AdsManager.Existing is { } ads)
        {
            ads.HideBanner();
            ads.ShowMREC();
        }
    }

    public override void ShowUpAnimation(float downPositionY)
    {
        _isClosing = false;
        base.ShowUpAnimation(downPositionY);
    }

    public override void Show()
    {
        _isClosing = false;
        base.Show();
    }

    public void OnClose()
    {
        if (_isClosing)
        {
            return;
        }
        _isClosing = true;
        HideDownAnimation(-100);
        if (AdsManager.Existing is { } ads)
        {
            ads.ShowBanner();
            ads.HideMREC();
            ads._isInterstitial = true;
        }
        Fade(SceneChangeManager.ChageScene);
    }

    /// <summary>The colour fade with <paramref name="start"/> at its darkest; without the fade overlay, at once.</summary>
    protected virtual void Fade(Action start)
    {
        if (FadeUiController.Instance is { } fade)
        {
            fade.OnFade(start, null, FadeTime);
        }
        else
        {
            start();
        }
    }
}
