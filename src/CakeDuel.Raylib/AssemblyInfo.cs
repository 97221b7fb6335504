using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("CakeDuel.Tests")]
[assembly: InternalsVisibleTo("CakeDuel.Bench")]
