/// <summary>On devices whose drivers mishandle shared materials, gives every renderer below this object its own material copies.</summary>
public class ForceInstanceMaterial : Component
{
    protected override void OnStarted()
    {
        if (!Root.isPlaying || !SharedGameState.hasAndroidAdrenoProblems) return;
        foreach (var renderer in sceneObject.GetComponentsInChildren<Renderer>(true))
        {
            var copies = new Material[renderer.materials.Length];
            for (int i = 0; i < copies.Length; i++) copies[i] = new Material(renderer.materials[i]);
            renderer.materials = copies;
        }
    }
}
