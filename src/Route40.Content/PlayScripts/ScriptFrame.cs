namespace Route40.Content.PlayScripts;

/// <summary>What a step yields to have one frame played before it goes on.</summary>
public readonly record struct ScriptFrame;
