using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;

namespace Felvara.Game.Meta.Shop;

public sealed partial class ShopPanel
{
    /// <summary>Slides the pages to <paramref name="page"/> (they stand side by side, <see cref="PageWidth"/> apart) and lights its dot.</summary>
    public void MovePageTo(int page)
    {
        CurrentPageCount = page;
        PageContainer?.TweenAnchoredPosition(new Vector2(page * -PageWidth, 0f), 0.12f).Ease(Ease.Linear);
        for (var i = 0; i < PointImgs.Length; i++)
            PointImgs[i].Color = new Color(1f, 1f, 1f, i == page ? 1f : 0.57f);
    }

    public void MoveToNextPage()
    {
        if (CurrentPageCount < Pages.Length - 1) MovePageTo(CurrentPageCount + 1);
    }

    public void MoveToPrePage()
    {
        if (CurrentPageCount > 0) MovePageTo(CurrentPageCount - 1);
    }

    public void BtnPreCatClickedEvent()
    {
        if (SelectedCatIndex < 1) return;
        StepSelectionTo(SelectedCatIndex - 1);
    }

    public void BtnNextCatClickedEvent()
    {
        if (SelectedCatIndex >= Cats.Length - 1) return;
        StepSelectionTo(SelectedCatIndex + 1);
    }

    void StepSelectionTo(int index)
    {
        SetCatSelected(Cats[index].Price.Id);
        var page = index / CatsPerPage;
        if (index <= LastFollowedIndex && page != CurrentPageCount) MovePageTo(page);
    }

    // The swipe is measured from where the finger went down, not from where it crossed the drag threshold.
    public void OnBeginDrag(PointerEventData eventData) => touchBeganLocation = eventData.PressPosition;

    public void OnDrag(PointerEventData eventData) { }

    /// <summary>A swipe longer than a tenth of the view's width turns the page: finger to the left for the next one.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        var distance = touchBeganLocation.X - eventData.Position.X;
        if (MathF.Abs(distance) <= Runtime.Screen.Width / 10f) return;
        if (distance > 0f) MoveToNextPage();
        else MoveToPrePage();
    }
}
