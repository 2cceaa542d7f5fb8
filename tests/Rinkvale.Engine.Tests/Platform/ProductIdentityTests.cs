/*
 * Checks the identity from two sides. Two tests start a headless host, with and without a product,
 * and read back what the Application facade and the scene's application report. The third opens
 * the compiled runtime assembly and walks the string literals in its metadata, so a name written
 * into the code is found without having to run that code.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Rinkvale.Engine.Tests.Platform;

/// <summary>The product's identity comes from the host: the runtime reads it and names no product of its own.</summary>
public sealed class ProductIdentityTests
{
    private static readonly ProductIdentity Example = new("Puck Party", "org.example.puck", "3.1.4", "PuckParty", "PuckParty/2.0");

    [Fact]
    public void The_headless_hosts_product_reaches_the_application_facade_and_the_data_folder()
    {
        using var host = new HeadlessHost(product: Example);

        var (name, identifier, version, product, data) = host.With(() =>
            (Application.productName, Application.identifier, Application.version, Application.product, Application.persistentDataPath));

        Assert.Equal(("Puck Party", "org.example.puck", "3.1.4"), (name, identifier, version));
        Assert.Same(Example, product);
        // The identity's PuckParty appears in lower case with a suffix, under the system's
        // temporary folder.
        Assert.Equal(Path.Combine(Path.GetTempPath(), "puckparty-headless"), data);
    }

    [Fact]
    public void A_host_that_names_no_product_runs_an_unnamed_one()
    {
        using var host = new HeadlessHost();

        Assert.Same(ProductIdentity.Unnamed, host.scene.application.product);
        Assert.Equal(ProductIdentity.Unnamed.name, host.With(() => Application.productName));
    }

    [Fact]
    public void The_runtime_spells_no_product_name_in_any_of_its_texts()
    {
        using var file = File.OpenRead(typeof(Scene).Assembly.Location);
        using var pe = new PEReader(file);
        var metadata = pe.GetMetadataReader();
        var texts = new List<string>();
        // Offset 0 of the user-string heap holds the empty entry, so the walk starts at 1;
        // GetNextHandle gives a nil handle after the last string.
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            texts.Add(metadata.GetUserString(handle));
            handle = metadata.GetNextHandle(handle);
        }

        // Guards the check below: if the walk had read nothing, the absence of a name would prove
        // nothing.
        Assert.Contains(texts, t => t.Contains("headless", StringComparison.Ordinal));
        Assert.DoesNotContain(texts, t => t.Contains("rinkvale", StringComparison.OrdinalIgnoreCase));
    }
}
