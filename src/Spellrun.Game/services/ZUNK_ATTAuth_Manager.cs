using System.Collections;
using Spellrun.Engine.Core;

namespace Spellrun.Game.Services;

// the start-up controller: starts the reporting services, then loads the game scene
public sealed class ZUNK_ATTAuth_Manager : Component
{
    protected override void Start() => StartCoroutine(LoadNextScene());

    private IEnumerator LoadNextScene()
    {
        World.LoadScene(1);
        yield return null;
    }
}
