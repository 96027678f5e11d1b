using Vaultwing.Platform;

namespace Vaultwing.Game.Content;

/// <summary>Shows its object exactly while another is shown (or while it is hidden, when inverted): a decoration that belongs to a widget the rules switch.</summary>
public sealed class FollowActive : Behaviour
{
    public SceneObject? source;
    public bool inverted;
    public SceneObject[] followers = [];

    protected override void LateUpdate()
    {
        if (source is null) return;
        bool on = source.activeSelf != inverted;
        foreach (SceneObject f in followers)
            if (f is not null && f.activeSelf != on) f.SetActive(on);
    }

    /// <summary>Makes <paramref name="_followers"/> follow <paramref name="_source"/>; the watcher sits on <paramref name="_host"/>, which stays shown.</summary>
    public static FollowActive Watch(SceneObject _host, SceneObject _source, bool _inverted, params SceneObject[] _followers)
    {
        FollowActive f = _host.AddComponent<FollowActive>();
        f.source = _source;
        f.inverted = _inverted;
        f.followers = _followers;
        return f;
    }
}
