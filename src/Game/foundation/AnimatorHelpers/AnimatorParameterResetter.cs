using Roadfire.Platform.Animation;

namespace Kessa.AnimatorStateMachine;

/// <summary>Resets one animator parameter (false or 0) whenever its state is entered.</summary>
public sealed class AnimatorParameterResetter : StateMachineBehaviour
{
    public enum ParameterType
    {
        Bool = 0,
        Int = 1,
        Float = 2,
    }

    internal ParameterType _type;
    internal string _parameter = "";
    private int? _parameterHash;

    /// <summary>The hash of the parameter's name, taken once: later renames are not seen.</summary>
    public int ParameterHash => _parameterHash ??= Animator.StringToHash(_parameter ?? "");

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        switch (_type)
        {
            case ParameterType.Bool:
                animator.SetBool(ParameterHash, false);
                break;
            case ParameterType.Int:
                animator.SetInteger(ParameterHash, 0);
                break;
            case ParameterType.Float:
                animator.SetFloat(ParameterHash, 0f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_type), _type, "Unknown parameter type.");
        }
        base.OnStateEnter(animator, stateInfo, layerIndex);
    }
}
