namespace Route40.Engine;

/// <summary>One test of a parameter; a transition fires when all of its conditions hold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
