using System.Text;
using BenchmarkDotNet.Attributes;
using VelmoraKit;

namespace Benchmarks.Toolbox;

/// <summary>The API client's body cipher over a 1 MB body (the goal is well under 5 ms).</summary>
[MemoryDiagnoser]
public class Rc4Benchmarks
{
    private readonly byte[] _key = Encoding.UTF8.GetBytes("zZSoxYTnzw5ywjsm9tfjNon1");
    private byte[] _body = [];

    [GlobalSetup]
    public void Setup()
    {
        _body = new byte[1 << 20];
        new Random(7).NextBytes(_body);
    }

    [Benchmark]
    public byte[] Encrypt1MB() => RC4.Encrypt(_key, _body);
}
