using Unknot.Services;

// dotnet run --project src/Unknot.Services [-- --Port=5055 --BundleFolder=content/bundles]
var app = ContentServer.Build(args);
RemoteSettingsEndpoint.Map(app);
RuntimeDataEndpoint.Map(app);
app.Run();
