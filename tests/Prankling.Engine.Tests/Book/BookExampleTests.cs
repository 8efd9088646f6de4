/*
 * Builds a small kitchen scene around BiscuitJar and checks its whole chain in one run: trigger
 * entry, sound, stored count and log lines.
 */
using System.Numerics;

namespace Prankling.Engine.Tests.Book;

public class BookExampleTests
{
    [Fact]
    public void TheBooksExampleComponentDoesWhatTheBookSays()
    {
        GameObject baby = null!;
        var host = new HeadlessHost().AddScene("Kitchen", ctx =>
        {
            ctx.Create("Dad").Tag = "Father";
            var jar = ctx.Create("Jar");
            jar.Transform.Position = new Vector3(5f, 0f, 0f);
            jar.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = Vector3.One; });
            var crunch = jar.AddComponent<AudioSource>(a => { a.Clip = new AudioClip("crunch", new float[4410]); a.PlayOnAwake = false; });
            jar.AddComponent<BiscuitJar>(j => j.crunch = crunch);
            baby = ctx.Create("Baby");
            baby.Tag = "Player";
            baby.AddComponent<Rigidbody>();
            baby.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        });
        host.Load("Kitchen");
        // Moved into the jar's trigger only after loading, so stepping detects the entry. Two
        // seconds cover both the 1.5 s wait before Dad's line and the first sparkle at 1 s, while
        // busy keeps the count at one.
        baby.Transform.Position = new Vector3(5f, 0f, 0f);
        host.StepSeconds(2f);

        Assert.Equal(1, host.Store.GetInt("BiscuitsEaten"));
        Assert.Equal(1, host.Audio!.CountStarts("crunch"));
        Assert.True(host.Logged("Dad hears biscuit number 1."));
        Assert.True(host.Logged("The jar sparkles."));
    }
}
