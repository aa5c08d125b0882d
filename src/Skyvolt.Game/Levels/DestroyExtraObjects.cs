using Skyvolt.Engine;

namespace Skyvolt.Game.Levels;

/// <summary>Sits on the trigger volume that bounds the ambient population: pedestrians and traffic that leave it are removed.</summary>
public class DestroyExtraObjects : Behaviour
{
    protected override void OnTriggerExit(Collider other)
    {
        if (!gameObject.activeInHierarchy) return;
        var leaving = other.gameObject;
        if (!leaving.CompareTag("Human") && !leaving.CompareTag("Vehicle")) return;
        var remover = leaving.transform.root.GetComponent<DestroyGameObject>();
        if (remover is not null) remover.OutOfRange();
    }
}
