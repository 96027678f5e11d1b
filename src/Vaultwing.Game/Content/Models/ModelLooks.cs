/*
 * Holds the colour data for the garage's bikes and riders as two immutable record types and two
 * static tables of them. The tables are filled once, when ModelLooks is first initialised, by
 * parsing hex strings through one helper, and later reads only index the finished arrays. Nothing
 * here builds geometry; a look only names the colour for each part.
 */
using Vaultwing.Platform;

namespace Vaultwing.Game.Content.Models;

/// <summary>The colours of one bike: the same builder makes every bike of the garage from one of these.</summary>
public sealed record BikeLook(
    string name,
    Color frame,
    Color frameAccent,
    Color fork,
    Color bars,
    Color rim,
    Color tyre,
    Color seat,
    Color grips,
    Color cranks);

/// <summary>The outfit of one rider: skin, kit, helmet and eyes.</summary>
public sealed record RiderOutfit(
    string name,
    Color skin,
    Color shirt,
    Color shirtAccent,
    Color pants,
    Color shoes,
    Color soles,
    Color gloves,
    Color helmet,
    Color helmetStripe,
    Color visor,
    Color eyes);

/// <summary>The garage's colourways and outfits, as data (catalogue positions are the ids).</summary>
public static class ModelLooks
{
    /// <summary>
    /// Runs inside the static field initialisers, so an exception thrown while parsing one colour
    /// would surface as a TypeInitializationException and make both tables unusable.
    /// </summary>
    static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Colours are positional and share one type, so swapping two still compiles; in Lime Rush the
    /// sixth colour, #F1F1F1, is the tyre. Append new bikes at the end: an entry inserted before
    /// Solar would move it from index 4 to 5 and change its id.
    /// </summary>
    public static readonly BikeLook[] Bikes =
    [
        new("Cherry", H("#E63946"), H("#FFFFFF"), H("#D9DDE2"), H("#2B2D33"), H("#C9CFD6"), H("#24262B"), H("#1F2024"), H("#F4D35E"), H("#8A9099")),
        new("Lagoon", H("#17BEBB"), H("#FFD23F"), H("#1B2A41"), H("#1B2A41"), H("#FFD23F"), H("#1E1E22"), H("#1B2A41"), H("#FFD23F"), H("#1B2A41")),
        new("Midnight", H("#2D2A4A"), H("#FF6B9E"), H("#FF6B9E"), H("#ECECF2"), H("#ECECF2"), H("#1A1A1E"), H("#FF6B9E"), H("#ECECF2"), H("#FF6B9E")),
        new("Lime Rush", H("#9BE564"), H("#2B2D42"), H("#2B2D42"), H("#2B2D42"), H("#2B2D42"), H("#F1F1F1"), H("#2B2D42"), H("#FF8C42"), H("#2B2D42")),
        new("Solar", H("#FF9F1C"), H("#3A0CA3"), H("#F4F4F6"), H("#3A0CA3"), H("#FFE066"), H("#202024"), H("#3A0CA3"), H("#F4F4F6"), H("#3A0CA3")),
    ];

    /// <summary>
    /// Eleven colours follow the name in RiderOutfit's parameter order, from skin to eyes. Indices
    /// are separate from those of Bikes, and the same append-only rule keeps them stable.
    /// </summary>
    public static readonly RiderOutfit[] Riders =
    [
        new("Dash", H("#E8B48F"), H("#FFB627"), H("#2E86AB"), H("#2E3A59"), H("#F5F5F5"), H("#E63946"), H("#2E3A59"), H("#E63946"), H("#FFFFFF"), H("#1C1C22"), H("#17171C")),
        new("Nova", H("#8D5A3B"), H("#7B2CBF"), H("#F72585"), H("#1F1F2E"), H("#F72585"), H("#FFFFFF"), H("#F72585"), H("#FFFFFF"), H("#7B2CBF"), H("#3A0CA3"), H("#17171C")),
        new("Rook", H("#F2D0B5"), H("#2A9D8F"), H("#E9C46A"), H("#6B705C"), H("#264653"), H("#E9C46A"), H("#264653"), H("#264653"), H("#E9C46A"), H("#E76F51"), H("#17171C")),
        new("Blaze", H("#C68B59"), H("#EF233C"), H("#2B2D42"), H("#2B2D42"), H("#FFFFFF"), H("#EF233C"), H("#EF233C"), H("#FFBA08"), H("#EF233C"), H("#2B2D42"), H("#17171C")),
        new("Kai", H("#A86B4C"), H("#06D6A0"), H("#073B4C"), H("#118AB2"), H("#F5F5F5"), H("#EF476F"), H("#073B4C"), H("#FFD166"), H("#EF476F"), H("#073B4C"), H("#17171C")),
    ];
}
