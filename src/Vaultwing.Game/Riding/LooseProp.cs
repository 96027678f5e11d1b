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

    public static void Toggle(Behaviour owner, Collider? collider, Rigidbody? body, ref RoutineHandle? corou, ref LayerSwap? swap, bool _state)
    {
        if (collider is not null) collider.isTrigger = !_state;
        if (body is not null)
        {
            body.useGravity = _state;
            body.isKinematic = !_state;
        }
        if (_state)
        {
            // The prop's own routine and handle, started afresh at every knock: a knock allocates nothing.
            swap ??= new LayerSwap(owner.sceneObject);
            swap.Reset();
            owner.RestartRoutine(ref swap.handle, swap);
            corou = swap.handle;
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

    public static IEnumerator LayerSwapCorou(SceneObject obj) => new LayerSwap(obj);

    /// <summary>A second after the knock the prop moves to "PropsAfter"; five later it is gone. Reset starts it over.</summary>
    public sealed class LayerSwap(SceneObject obj) : IEnumerator
    {
        int step;
        /// <summary>The handle it last ran on, kept (even once stopped) to run on again.</summary>
        internal RoutineHandle? handle;

        public object? Current => step switch { 1 => layerSwapWait, 2 => vanishWait, _ => null };

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    return true;
                case 1:
                    obj.layer = RideLayers.PropsAfter;
                    step = 2;
                    return true;
                case 2:
                    obj.SetActive(false);
                    step = 3;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }
}
