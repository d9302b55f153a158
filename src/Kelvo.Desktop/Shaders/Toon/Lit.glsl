// Lit toon surfaces: the light in two hard bands and hard shadows; baked light
// with LIGHTMAP_ON. Below the detail level this shader asks for, Toon/LitSimple draws instead.
#ifdef VERTEX
#include "Include/WorldVertex"
#endif

#ifdef FRAGMENT
#include "Include/WorldLight"
#include "Include/WorldShadow"
#include "Include/WorldSurface"
void main()
{
    vec3 albedo = surfaceAlbedo();
#ifdef LIGHTMAP_ON
    o_color = vec4(albedo * bakedLight(v_lightmapUv), 1.0);
#else
    float diffuse = lambert(v_normal);
    float shadow = shadowAt(v_world, diffuse);
    float band = diffuse * shadow > 0.5 ? 1.0 : diffuse * shadow > 0.05 ? 0.55 : 0.0;
    vec3 light = _AmbientColor.rgb + _LightColor.rgb * band;
    o_color = vec4(albedo * light, 1.0);
#endif
}
#endif
