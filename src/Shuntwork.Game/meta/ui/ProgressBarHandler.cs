using System.Globalization;
using Shuntwork.Engine;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>Shows progress as "current/needed" with a slider, and a marker once the goal is reached.</summary>
public sealed class ProgressBarHandler : Component
{
    public Label? ProgressText;
    public Slider? Slider;
    public Node? ProgressFull;

    /// <summary>Expects a positive <paramref name="needed"/>; with 0 the slider shows an empty bar.</summary>
    public void Set(int current, int needed)
    {
        if (ProgressText != null)
            ProgressText.Text = current.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        if (Slider != null) Slider.Value = (float)current / needed;
        ProgressFull?.SetActive(current >= needed);
    }

    public void SetMaxed(string s)
    {
        if (ProgressText != null) ProgressText.Text = s;
        if (Slider != null) Slider.Value = 1f;
        ProgressFull?.SetActive(true);
    }
}
