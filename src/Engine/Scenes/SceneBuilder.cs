namespace Quillmoor.Engine.Scenes;

/// <summary>
/// Builds a scene's objects. Each step of the returned sequence runs in its own frame and reports the
/// builder's own progress (0..1), so a big map spreads over frames and the loading bar is real.
/// Objects created while a step runs land in the scene being built and stay dormant until it is activated.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
