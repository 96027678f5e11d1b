using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Gives an image's rim the colour of a text (the trick icon's disc takes the rarity's colour).</summary>
public sealed class RarityRimView : Behaviour
{
    public Image? rim;
    public Text? source;

    protected override void LateUpdate()
    {
        if (rim is not null && source is not null) rim.outlineColor = source.color;
    }
}
