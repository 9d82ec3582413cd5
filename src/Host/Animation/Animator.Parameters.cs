/*
 * Holds the animator's own live values of its controller's parameters, keyed by name, so animators
 * sharing a controller do not affect each other. ResetParameters fills them from the defaults when
 * Ready builds for a controller. The public getters and setters pass through TryGet, which makes
 * the animator ready and checks the type, while Holds and ConsumeTrigger serve transitions and
 * read the table directly, without warnings. Entries are structs, so a change must be written back
 * to the table to last.
 */
namespace Xarn.Host;

public sealed partial class Animator
{
    private readonly Dictionary<string, ParameterValue> parameterValues = [];

    private struct ParameterValue
    {
        public AnimatorParameterType type;
        /// <summary>
        /// Carries Int values too, exactly up to 16,777,216 in magnitude, beyond which a float
        /// cannot hold every whole number.
        /// </summary>
        public float number;
        public bool flag;
    }

    private void ResetParameters()
    {
        // Clearing comes before the null test, so values of a previous controller do not linger.
        parameterValues.Clear();
        if (controller is null) return;
        foreach (AnimatorParameter parameter in controller.parameters)
        {
            // Triggers start unset whatever defaultBool says, since only a Bool takes its flag
            // from there.
            parameterValues[parameter.name] = new ParameterValue
            {
                type = parameter.type,
                number = parameter.type == AnimatorParameterType.Int ? parameter.defaultInt : parameter.defaultFloat,
                flag = parameter.type == AnimatorParameterType.Bool && parameter.defaultBool,
            };
        }
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name) => SetFlag(name, true, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => SetFlag(name, false, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => SetFlag(name, value, AnimatorParameterType.Bool);
    public bool GetBool(string name) => TryGet(name, AnimatorParameterType.Bool, out ParameterValue value) && value.flag;

    public void SetFloat(string name, float value)
    {
        // A stored NaN would make Greater, Less and Equals all fail and NotEqual always hold.
        if (!float.IsFinite(value))
        {
            WarnOnce($"nan {name}", $"WARNING: {this} was given {value} for '{name}'; it keeps its value.");
            return;
        }
        SetNumber(name, value, AnimatorParameterType.Float);
    }

    public float GetFloat(string name) => TryGet(name, AnimatorParameterType.Float, out ParameterValue value) ? value.number : 0f;
    public void SetInteger(string name, int value) => SetNumber(name, value, AnimatorParameterType.Int);
    /// <summary>
    /// An unknown name or a parameter of another type reads as 0, so 0 alone does not prove the
    /// parameter exists.
    /// </summary>
    public int GetInteger(string name) => TryGet(name, AnimatorParameterType.Int, out ParameterValue value) ? (int)value.number : 0;

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => TryGet(name, AnimatorParameterType.Trigger, out ParameterValue value) && value.flag;

    private void SetFlag(string name, bool flag, AnimatorParameterType type)
    {
        if (!TryGet(name, type, out ParameterValue value)) return;
        value.flag = flag;
        parameterValues[name] = value;
    }

    private void SetNumber(string name, float number, AnimatorParameterType type)
    {
        if (!TryGet(name, type, out ParameterValue value)) return;
        value.number = number;
        parameterValues[name] = value;
    }

    /// <summary>
    /// On a type mismatch the out value still holds the stored entry, so callers must go by the
    /// returned bool.
    /// </summary>
    private bool TryGet(string name, AnimatorParameterType type, out ParameterValue value)
    {
        // Builds the table on first use or after a controller change; otherwise a value set early
        // would find no entry, or be wiped by the later reset.
        Ready();
        if (!parameterValues.TryGetValue(name, out value))
        {
            // The key includes the name, so each unknown parameter is reported once, not every
            // frame.
            WarnOnce($"parameter {name}", $"WARNING: {this} has no parameter '{name}'.");
            return false;
        }
        if (value.type != type)
        {
            WarnOnce($"parameter type {name}", $"WARNING: {this} parameter '{name}' is a {value.type}, not a {type}.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// A condition on an unknown parameter fails in every mode, IfNot included, so its transition
    /// cannot be taken.
    /// </summary>
    private bool Holds(AnimatorCondition condition)
    {
        if (!parameterValues.TryGetValue(condition.parameter, out ParameterValue value)) return false;
        // If and IfNot read the flag of a Bool or Trigger and compare a number with zero; the
        // other modes look at the number alone. An Int of 3 with threshold 2.5 passes Greater and
        // fails Less, and Equals is exact, without tolerance.
        bool isFlag = value.type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        return condition.mode switch
        {
            AnimatorConditionMode.If => isFlag ? value.flag : value.number != 0f,
            AnimatorConditionMode.IfNot => isFlag ? !value.flag : value.number == 0f,
            AnimatorConditionMode.Greater => value.number > condition.threshold,
            AnimatorConditionMode.Less => value.number < condition.threshold,
            AnimatorConditionMode.Equals => value.number == condition.threshold,
            AnimatorConditionMode.NotEqual => value.number != condition.threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Other types are ignored, so a Bool tested by the same transition keeps its value.
    /// </summary>
    private void ConsumeTrigger(string name)
    {
        if (!parameterValues.TryGetValue(name, out ParameterValue value) || value.type != AnimatorParameterType.Trigger) return;
        value.flag = false;
        parameterValues[name] = value;
    }
}
