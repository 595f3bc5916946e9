using Engine.Objects;
using Engine.Scenes;
using Engine.Ui;
using Zumbrick.Screens;

namespace Zumbrick.Scenes;

/// <summary>A button that fades over to another scene through the scene loader.</summary>
public sealed class SceneChangeButton(string sceneName) : Component
{
    public string SceneName { get; } = sceneName;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Go);

    public void Go() => StartCoroutine(SceneHelper.Instance.FadingLoad(SceneName, LoadSceneMode.Single));
}
