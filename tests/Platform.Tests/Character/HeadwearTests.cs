using Gobblox.Platform.Character;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Character;

public class HeadwearTests
{
    [Fact]
    public void Each_headwear_is_a_shape_of_its_own_on_the_head_named_after_it_and_none_wears_nothing()
    {
        var meshes = new List<MeshShape>();
        foreach (var kind in Enum.GetValues<Headwear>())
        {
            var figure = HumanoidRigBuilder.Build("figure", new HumanoidLook { Headwear = kind, HeadwearColor = new(0.1f, 0.2f, 0.3f, 1f) });
            var worn = figure.FindPath(HumanoidJoints.HeadwearNode);
            if (kind == Headwear.None)
            {
                Assert.Null(worn);
                continue;
            }
            var renderer = worn!.GetComponent<ModelRenderer>()!;
            Assert.Equal(kind.ToString(), renderer.Mesh.Name);
            Assert.Equal(new System.Numerics.Vector4(0.1f, 0.2f, 0.3f, 1f), renderer.GetAssignedMaterial(0)!.Color);
            // It sits on the head: its box overlaps the head's, reaching above the head's middle.
            var head = figure.FindPath(HumanoidJoints.Head)!.GetComponent<ModelRenderer>()!.Mesh.LocalBounds;
            var box = renderer.Mesh.LocalBounds;
            Assert.True(box.Max.Y > head.Center.Y && box.Min.Y < head.Max.Y, $"{kind} is not on the head");
            meshes.Add(renderer.Mesh);
        }
        // No two kinds are the same parts (a new kind that falls back to another's shape shows here).
        var signatures = meshes.Select(m => string.Join(";", m.Parts.ToArray().Select(p => $"{p.Kind}{p.Size}{p.Offset}"))).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }
}
