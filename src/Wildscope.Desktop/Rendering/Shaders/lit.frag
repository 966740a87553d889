// Lit, transparent and unlit materials: the vertex shader did the light. UNTEXTURED leaves out the picture,
// and with it all the work here: the vertex shader finished the colour. Only CUTOUT materials may throw a
// pixel away: a shader that can discard is tested against the depth buffer after it has run, so a software
// rasteriser would shade every hidden pixel of the world instead of skipping it.
// SHADOWED takes the sunlight away where the sun's depth map has something between the pixel and the sun.
#ifdef SHADOWED
uniform sampler2DShadow shadowMap;
uniform vec3 shadowParams;  // one texel of the map, the depth bias, 1 for what lies on the ground (the soft blobs)
in vec4 vShadow;
in vec4 vSunFog;

// four compared fetches half a texel apart: each filters four texels, so the edge is soft over about three
float sunVisible()
{
    // outside the map, or turned from the sun: nothing to take away
    if (vShadow.w <= 0.0 || dot(vSunFog.rgb, vec3(1.0)) <= 0.0) return 1.0;
    vec3 p = vec3(vShadow.xy, vShadow.z - shadowParams.y);
    float d = shadowParams.x * 0.5;
    float s = texture(shadowMap, p + vec3(-d, -d, 0.0)) + texture(shadowMap, p + vec3(d, -d, 0.0))
            + texture(shadowMap, p + vec3(-d, d, 0.0)) + texture(shadowMap, p + vec3(d, d, 0.0));
    return mix(1.0, s * 0.25, vShadow.w);
}
#endif
#ifdef UNTEXTURED
in vec4 vColor;
void main()
{
#ifdef CUTOUT
    if (vColor.a < alphaCutoff) discard;
#endif
#ifdef SHADOWED
    finalColor = vec4(mix(vColor.rgb + vSunFog.rgb * sunVisible(), fogColor, vSunFog.a), vColor.a);
#else
    finalColor = vColor;
#endif
}
#else
in vec4 vShade;
in vec3 vUvFog;
void main()
{
    vec4 a = texture(texture0, vUvFog.xy) * colDiffuse;
    a.a *= vShade.a;
#ifdef CUTOUT
    if (a.a < alphaCutoff) discard;
#endif
#ifdef SHADOWED
    // a blob under something the map holds would darken its real shadow twice: it keeps only a contact darkening there
    if (shadowParams.z > 0.5)
    {
        finalColor = vec4(mix(a.rgb * (vShade.rgb + vSunFog.rgb) + emission, fogColor, vUvFog.z), a.a * (1.0 - 0.7 * vShadow.w));
        return;
    }
    vec3 c = a.rgb * (vShade.rgb + vSunFog.rgb * sunVisible()) + emission;
#else
    vec3 c = a.rgb * vShade.rgb + emission;
#endif
    finalColor = vec4(mix(c, fogColor, vUvFog.z), a.a);
}
#endif
