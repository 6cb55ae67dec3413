using Roadfire.Foundation;
using Roadfire.Platform.Animation;

namespace Kessa.AnimatorStateMachine;

/// <summary>
/// On entering its state, the first condition that applies (no bool parameter, or its bool parameter true) puts a
/// random variant into its int parameter.
/// </summary>
public sealed class AnimatorRandomizer : StateMachineBehaviour
{
    [Serializable]
    public sealed class SwitchCondition
    {
        internal string _conditionParameter = "";
        internal string _selectorParameter = "";
        internal int _totalVariants;
        private int? _selectorParameterHash;
        private int? _conditionParameterHash;

        public int TotalVariants => _totalVariants;

        /// <summary>None when no bool parameter gates the condition.</summary>
        public int? ConditionParameter
        {
            get
            {
                if (string.IsNullOrEmpty(_conditionParameter)) return null;
                return _conditionParameterHash ??= Animator.StringToHash(_conditionParameter);
            }
        }

        public int SelectorParameter => _selectorParameterHash ??= Animator.StringToHash(_selectorParameter ?? "");
    }

    internal SwitchCondition[] _conditions = Array.Empty<SwitchCondition>();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_conditions is not null)
        {
            foreach (var condition in _conditions)
            {
                if (condition is null) continue;
                if (condition.ConditionParameter is { } gate && !animator.GetBool(gate)) continue;
                animator.SetInteger(condition.SelectorParameter, EngineRandom.Range(0, condition.TotalVariants));
                break;
            }
        }
        base.OnStateEnter(animator, stateInfo, layerIndex);
    }
}
