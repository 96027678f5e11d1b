/*
 * Shares the prize references as plain fields, null until assigned.
 */
using Vaultwing.Game.Rewards;

namespace Vaultwing.Game.Content;

public sealed partial class SceneContext
{
    public PrizeManager prizeManager = null!;
    public PrizePage.Parts prizePage = null!;
}
