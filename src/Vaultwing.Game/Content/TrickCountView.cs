/*
 * Recounts the catalogue after each frame's updates and rewrites the label only when a number has
 * changed.
 */
using System.Globalization;
using Vaultwing.Game.Tricks;
using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>"5 / 8 OWNED" under the trick page's title, following the catalogue.</summary>
public sealed class TrickCountView : Behaviour
{
    public Text? label;
    public TrickManager? tricks;
    /// <summary>
    /// No count can be -1, so the first pass fills the label.
    /// </summary>
    int shownOwned = -1, shownTotal = -1;

    protected override void LateUpdate()
    {
        if (label is null || tricks is null) return;
        int owned = 0, total = 0;
        // Entry 0 is skipped, just as TrickPage builds no mannequin for it.
        for (int i = 1; i < tricks.trickData.Count; i++)
        {
            total++;
            if (tricks.trickData[i].unlocked > 0) owned++;
        }
        if (owned == shownOwned && total == shownTotal) return;
        shownOwned = owned;
        shownTotal = total;
        label.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1} OWNED", owned, total);
    }
}
