using Vaultwing.Platform;

namespace Vaultwing.Game;

/// <summary>One page button of the main menu's bottom bar, as set in the scene (index = page index).</summary>
public sealed class ButtonObject
{
    public int id;
    /// <summary>The pressable part; not pressable while its page is selected.</summary>
    public Button? buttonOn;
    public Animator? buttonAnim;
    /// <summary>0: select animation; 1: deselect animation.</summary>
    public string[] buttonAnimName = [];
    /// <summary>Unselected and selected picture layers, paired by index.</summary>
    public Image[] buttonOffImage = [];
    public Image[] buttonOnImage = [];
    public Text? buttonOffText;
    public Text? buttonOnText;
}
