using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Tricks;

public sealed partial class TrickManager
{
    /// <summary>
    /// One trick of the table. Entry 0 is the no-trick entry; every real trick sits at the table
    /// position equal to its index (the button hand-over skips by position).
    /// </summary>
    public sealed class TrickData
    {
        public int index;
        /// <summary>Also the animation trigger of the trick ("Trick_0" … "Trick_7").</summary>
        public string id = "";
        public string name = "";
        /// <summary>0, 1 or 2: the spin axis of the bike model and the kind of landing test.</summary>
        public int checkAxis;
        public int difficulty;
        public int rarity;
        public int colorIndex;
        /// <summary>1 when owned (saved under "trick").</summary>
        public int unlocked;
        public int pointForDisplay;
        public string difficultyName = "";
        public string rarityName = "";
        /// <summary>Score rate of the trick, and the per-frame step of the rider's trick counter.</summary>
        public float pointPerTick;
        /// <summary>The trick's own multiplier and its share of a streak.</summary>
        public float streakMultiplier;
        public TrickButton? assignedButtonObj;
        /// <summary>The touch feedback of that button; may be none.</summary>
        public ButtonPopper? buttonPopper;
        public Sprite? trickIconSprite;
        /// <summary>Spin rates handed to the bike model when the trick starts.</summary>
        public List<Vector3> trickMotion = new();
        public string displayAnimName = "";
        public Vector3 displayPos;
        public Vector3 displayScale;
        public Vector3 displayRot;
        public Vector3 displayPosFat;
    }

    /// <summary>One colour step of the multiplier badge: shown from <see cref="minThreshold"/> up.</summary>
    public sealed class MultiplierUIData
    {
        public float minThreshold;
        public Color uiColor = Color.white;
        public SceneObject? animUI;
    }
}
