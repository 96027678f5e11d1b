using System.Collections;
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Game.Riding;

/// <summary>
/// The rest/loose/gone rules shared by breakable props and challenge cameras: at rest a kinematic
/// trigger on "Props"; knocked loose a solid falling body, on "PropsAfter" after a second and gone
/// five seconds later.
/// </summary>
internal static class LooseProp
{
    public const float LayerSwapDelay = 1f;
    public const float VanishDelay = 5f;

    public static void Toggle(Behaviour owner, Collider? collider, Rigidbody? body, ref RoutineHandle? corou, bool _state)
    {
        if (collider is not null) collider.isTrigger = !_state;
        if (body is not null)
        {
            body.useGravity = _state;
            body.isKinematic = !_state;
        }
        if (_state)
        {
            corou = owner.StartRoutine(LayerSwapCorou(owner.sceneObject));
        }
        else
        {
            owner.StopRoutine(corou);
            corou = null;
            owner.sceneObject.layer = RideLayers.Props;
        }
        owner.transform.localPosition = Vector3.Zero;
        owner.transform.localRotation = Quaternion.Identity;
    }

    static readonly WaitForSeconds layerSwapWait = new(LayerSwapDelay), vanishWait = new(VanishDelay);

    public static IEnumerator LayerSwapCorou(SceneObject obj)
    {
        yield return layerSwapWait;
        obj.layer = RideLayers.PropsAfter;
        yield return vanishWait;
        obj.SetActive(false);
    }
}
