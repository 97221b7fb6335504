using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("CakeDuel.Tests")]
