/*
 * Inspects the skater template and the body models as they are built, without stepping the
 * simulation. Each test creates its own Runtime, registers the content in it and only then loads a
 * template, and the checks read the resulting object tree. They pin down child names, colliders,
 * bones and sensor positions, so renaming or moving a part in the template shows up here.
 */
using System.Numerics;
using Deckyard.Content.Skater;
using Deckyard.Engine;

namespace Deckyard.Content.Tests;

public class SkaterTemplateTests
{
    /// <summary>
    /// Registers the content in the given runtime before loading, so call it once per fresh
    /// Runtime. A template that cannot be loaded fails here rather than in an assertion.
    /// </summary>
    private static GameObject NewSkater(Runtime rt)
    {
        ContentLibrary.RegisterAll(rt);
        return Resources.Load<Template>(SkaterTemplate.Path)!.Instantiate();
    }

    /// <summary>
    /// Each row is one child path from the skater's root, with a slash for nested parts. To cover a
    /// new part, add a row.
    /// </summary>
    [Theory]
    // child path, the collider it carries (null: none), trigger
    [InlineData("CenterOfBalance", typeof(SphereCollider), true)]
    [InlineData("UnderOfBalance", typeof(SphereCollider), true)]
    [InlineData("penetrateGuard", typeof(CapsuleCollider), true)]
    [InlineData("FootColliders/footCenter", typeof(SphereCollider), true)]
    [InlineData("FootColliders/footFrontRight", typeof(SphereCollider), true)]
    [InlineData("FootColliders/footFrontLeft", typeof(SphereCollider), true)]
    [InlineData("FootColliders/footBackRight", typeof(SphereCollider), true)]
    [InlineData("FootColliders/footBackLeft", typeof(SphereCollider), true)]
    [InlineData("colNose", typeof(BoxCollider), true)]
    [InlineData("colTail", typeof(BoxCollider), true)]
    [InlineData("defCamLocator", null, false)]
    [InlineData("menuCamLocator", null, false)]
    [InlineData("gachaCamLocator", null, false)]
    [InlineData("gachaNCamLocator", null, false)]
    [InlineData("attachAvaterMan", null, false)]
    [InlineData("attachAvaterWomen", null, false)]
    [InlineData("skateboard", null, false)]
    public void TheTemplateHasEveryPartTheGameFindsByName(string path, Type? collider, bool trigger)
    {
        using var rt = new Runtime();
        GameObject skater = NewSkater(rt);
        Transform? part = skater.Transform.Find(path);
        Assert.NotNull(part);
        // Rows without a collider check only that the part exists; their trigger value is not
        // used.
        if (collider == null) return;
        // The type must match exactly, and Single throws on none or several, so a part carrying
        // two colliders of the same type fails as well.
        var c = (Collider)part.GameObject.Components.Single(x => x.GetType() == collider);
        Assert.Equal(trigger, c.IsTrigger);
    }

    [Fact]
    public void TheRootIsATaggedBodyOnASmoothSphereWithTheModelBoardLabelsAndEffects()
    {
        using var rt = new Runtime();
        GameObject skater = NewSkater(rt);
        Assert.Equal("Skater", skater.Tag);
        Assert.True(skater.GetComponent<Rigidbody>()!.FreezeRotation);
        SphereCollider sphere = skater.GetComponent<SphereCollider>()!;
        Assert.False(sphere.IsTrigger);
        Assert.Equal(0f, sphere.Friction);
        Assert.Equal(0f, sphere.Bounciness);
        // Centre height minus radius is the sphere's lowest point. It must be 0, as with a centre
        // at 0.5 and a radius of 0.5, or the skater would float above or sink into the ground.
        Assert.Equal(0f, sphere.Center.Y - sphere.Radius, 4); // rests on the ground at the origin

        Transform model = skater.Transform.Find("person_man_t1p1")!;
        Assert.NotNull(model.GameObject.GetComponent<ClipPlayer>());
        Assert.NotNull(model.Find("body")!.GameObject.GetComponent<RigidSkin>());
        Assert.NotNull(model.Find("Shoes")!.GameObject.GetComponent<RigidSkin>());
        Assert.Same(model.Parent, skater.Transform.Find("skateboard")!.Parent); // the board sits beside the body
        // Bones are searched at any depth below the model, so this checks that they exist by name,
        // not how they are nested.
        foreach ((string bone, _, _) in Skeleton.Bones) Assert.NotNull(model.FindDeep(bone));

        Assert.NotNull(skater.Transform.Find("txmRank")!.GameObject.GetComponent<TextLabel3D>());
        Assert.NotNull(skater.Transform.Find("txmName")!.GameObject.GetComponent<TextLabel3D>());
        Assert.Equal(6, skater.GetComponentsInChildren<ParticleEffect>(true).Count);
    }

    [Fact]
    public void SensorsSitWhereTheGroundAndLandingThresholdsExpect()
    {
        using var rt = new Runtime();
        GameObject skater = NewSkater(rt);
        float hips = skater.Transform.Find("CenterOfBalance")!.LocalPosition.Y;
        // Hips at 0.8 to 1.1 m leave 0.1 to 0.4 m of the 1.2 m probe to spare.
        Assert.InRange(hips, 0.8f, 1.1f); // a ground probe from the hips finds a flat ground within 1.2 m
        Assert.InRange(skater.Transform.Find("UnderOfBalance")!.LocalPosition.Y, 0f, 0.1f);
        Transform locator = skater.Transform.Find("defCamLocator")!;
        // Travel is along +z, so a negative z is behind the skater.
        Assert.True(locator.LocalPosition.Z < -1f && locator.LocalPosition.Y > hips, "the mounted view sits behind and above");
        // A dot product above 0.8 keeps the view within about 37 degrees of the travel direction,
        // which leaves room for a downward tilt.
        Assert.True(Vector3.Dot(locator.Forward, Vector3.UnitZ) > 0.8f, "and looks along the travel");
        Assert.True(skater.Transform.Find("colNose")!.LocalPosition.Z > 0.3f);
        Assert.True(skater.Transform.Find("colTail")!.LocalPosition.Z < -0.3f);
    }

    [Fact]
    public void EveryBodyVariantIsAModelWithTheSharedSkeleton()
    {
        using var rt = new Runtime();
        ContentLibrary.RegisterAll(rt);
        foreach (string v in HumanBody.Variants)
        {
            GameObject model = Resources.Load<Template>(HumanBody.ModelPrefix + v)!.Instantiate();
            Assert.NotNull(model.Transform.Find("body"));
            Assert.NotNull(model.Transform.Find("Shoes"));
            Assert.True(model.GetComponent<ClipPlayer>()!.HasClip("IdleHigh"), v);
            // Counts the skeleton bones found in the model. Equal counts mean none is missing, but
            // a failure shows only the number, not the bone or variant.
            Assert.Equal(Skeleton.Bones.Length, Skeleton.Bones.Count(b => model.Transform.FindDeep(b.Bone) != null));
        }
    }
}
