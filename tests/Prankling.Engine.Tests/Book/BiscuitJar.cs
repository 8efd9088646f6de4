using Prankling.Engine;

namespace Prankling.Engine.Tests.Book;

/// <summary>The example component of docs/ARCHITECTURE.md, compiled and run so the book stays true.</summary>
public sealed class BiscuitJar : Component
{
    public AudioSource? crunch;        // wired by the scene builder
    private GameObject? father;
    private bool busy;

    protected internal override void Start()
    {
        father = Runtime.FindWithTag("Father");              // find an object
        InvokeRepeating(nameof(Sparkle), 1f, 2f);            // by name, checked by the compiler
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (busy || !other.CompareTag("Player")) return;     // the baby walked into the jar's zone
        busy = true;
        StartRoutine(Grab());
    }

    private IEnumerator<Wait> Grab()
    {
        crunch?.PlayOneShot(crunch.Clip);                    // a sound
        int eaten = Store.GetInt("BiscuitsEaten") + 1;       // a stored value
        Store.SetInt("BiscuitsEaten", eaten);
        yield return Wait.Seconds(1.5f);                     // game time: holds while paused
        if (father is { ActiveInHierarchy: true }) Log.Info($"Dad hears biscuit number {eaten}.");
        busy = false;
    }

    private void Sparkle() => Log.Info("The jar sparkles.");
}
