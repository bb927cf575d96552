namespace GlowClinic.Engine.Animation;

/// <summary>
/// Code attached to a controller state, named by its type name in the controller file. Each animator
/// makes its own instance per state when it binds. The animator calls <see cref="OnStateEnter"/> when
/// the state starts (on the update it is entered), <see cref="OnStateUpdate"/> on every animator
/// update while in it, <see cref="OnStateExit"/> when it is left. Exceptions are logged and play goes on.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
