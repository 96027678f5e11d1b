namespace Vaultwing.Platform;

/// <summary>The state a layer is in: its name, how far it has played (1 per clip length, growing past 1), its length.</summary>
public readonly struct AnimatorStateInfo(string name, string layerName, float normalizedTime, float length, float speed, bool loop)
{
    public readonly string name = name;
    public readonly string layerName = layerName;
    public readonly float normalizedTime = normalizedTime;
    /// <summary>Length of the state's clip in seconds.</summary>
    public readonly float length = length;
    public readonly float speed = speed;
    public readonly bool loop = loop;

    /// <summary>True for the state's name or "Layer.State".</summary>
    public bool IsName(string stateName) =>
        stateName == name || (stateName.Length == layerName.Length + 1 + name.Length && stateName.StartsWith(layerName, StringComparison.Ordinal)
            && stateName[layerName.Length] == '.' && stateName.EndsWith(name, StringComparison.Ordinal));
}
