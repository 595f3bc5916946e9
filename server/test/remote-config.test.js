'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const fs = require('node:fs');
const http = require('node:http');
const path = require('node:path');
const { start, tempDir } = require('./helpers');
const { ROUTE, CONFIG_FILE, MAX_BODY_BYTES } = require('../src/remote-config');
const { Store } = require('../src/store');

const log = { debug() {}, info() {}, error() {} };

/** The request as the SDK sends it. */
function sdkRequest(deviceId = 'device-1', extra = {}) {
  return {
    runningAbTesting: null,
    packageName: 'com.zumbrick.game',
    abTestingConfigs: {},
    campaignMeta: {},
    properties: { platform: 'android', appversion: '1.0.0', deviceId, level: 0 },
    ...extra,
  };
}

/** One raw request; resolves to { status, headers, body } (the body as text). */
function request(server, { method = 'POST', body = '', headers = { 'content-type': 'application/json; charset=utf-8' }, pathName = ROUTE } = {}) {
  return new Promise((resolve, reject) => {
    const req = http.request({ host: '127.0.0.1', port: server.port, method, path: pathName, headers }, (res) => {
      const chunks = [];
      res.on('data', (c) => chunks.push(c));
      res.on('end', () => resolve({ status: res.statusCode, headers: res.headers, body: Buffer.concat(chunks).toString('utf8') }));
    });
    req.on('error', reject);
    req.end(body);
  });
}

/**
 * For requests that must succeed: it checks the status and the content type before parsing, and
 * shows the reply's text when the status is wrong.
 */
async function ask(server, deviceId, extra) {
  const reply = await request(server, { body: JSON.stringify(sdkRequest(deviceId, extra)) });
  assert.equal(reply.status, 200, reply.body);
  assert.match(reply.headers['content-type'], /^application\/json/);
  return JSON.parse(reply.body);
}

/**
 * Replaces the whole file while the server may be running, so the next request must be answered
 * from the new content without a restart.
 */
function writeConfig(server, config) {
  fs.writeFileSync(server.remoteConfigFile, JSON.stringify(config));
}

/**
 * The two groups give enable3VideoButtons different values, so an answer shows which group a
 * device is in. Just one group sets greeting, so the list of tested fields has to join the keys of
 * both groups. No group touches adsBreakTime, which must come through from configs.
 */
const AB_CONFIG = {
  configs: { enable3VideoButtons: 0, adsBreakTime: 60, greeting: 'hi' },
  campaignMeta: { spring: true },
  abTest: { name: 'boosters_v1', groups: { on: { enable3VideoButtons: 1 }, off: { enable3VideoButtons: 0, greeting: 'yo' } } },
};

test('the first start writes the default configuration, and the route answers from it with the boosters on and no test', async () => {
  const server = await start();
  try {
    const written = JSON.parse(fs.readFileSync(path.join(server.dataDir, CONFIG_FILE), 'utf8'));
    assert.equal(written.configs.enable3VideoButtons, 1);
    assert.equal(written.abTest, null);

    const reply = await ask(server, 'device-1');
    // The keys are compared as an ordered list, so a new, missing or moved field in the answer
    // fails here.
    assert.deepEqual(Object.keys(reply), ['runningAbTesting', 'abTestingFields', 'campaignMeta', 'configs']);
    assert.equal(reply.runningAbTesting, null);
    assert.deepEqual(reply.abTestingFields, []);
    assert.equal(reply.configs.enable3VideoButtons, 1);
    assert.equal(reply.configs.z_core_popupUpdate_minVersion_android, '');
    // Without a test there is no group to remember, so the request must leave no row behind.
    assert.equal(server.store.remoteConfig.count(), 0);
  } finally {
    await server.close();
  }
});

test('a file the owner changed is kept across restarts and read again when it changes', async () => {
  const dataDir = tempDir();
  let server = await start({ dataDir });
  // The default file already exists from the first start. The second start must find this one and
  // leave it alone, or the 9.0 below would be lost.
  writeConfig(server, { configs: { enable3VideoButtons: 0, z_core_popupUpdate_minVersion_android: '9.0' } });
  await server.close();

  server = await start({ dataDir });
  try {
    assert.equal((await ask(server, 'd')).configs.z_core_popupUpdate_minVersion_android, '9.0');
    // A different size makes the change visible even within the file system's time resolution.
    writeConfig(server, { configs: { enable3VideoButtons: 1, z_core_popupUpdate_targetVersion_android: '10.0.1' } });
    const reply = await ask(server, 'd');
    assert.equal(reply.configs.enable3VideoButtons, 1);
    assert.equal(reply.configs.z_core_popupUpdate_targetVersion_android, '10.0.1');
  } finally {
    await server.close();
  }
});

test('a device keeps its A/B group across requests and restarts, and the answer names the test and its keys', async () => {
  const dataDir = tempDir();
  let draws = 0;
  // Alternating draws: were the group drawn again, the second answer would differ.
  const random = (n) => draws++ % n;
  let server = await start({ dataDir, random });
  writeConfig(server, AB_CONFIG);
  let first;
  try {
    first = await ask(server, 'device-a');
    assert.equal(first.runningAbTesting, 'boosters_v1');
    assert.deepEqual(first.abTestingFields, ['enable3VideoButtons', 'greeting']);
    assert.deepEqual(first.campaignMeta, { spring: true });
    assert.equal(first.configs.adsBreakTime, 60);
    // The device now reports the test it is in, as a later request would, and the answer must not
    // change because of it.
    const again = await ask(server, 'device-a', { runningAbTesting: 'boosters_v1' });
    assert.deepEqual(again, first);
    // This device takes the second draw, 1, and so lands in the other group than device-a, which
    // took 0.
    const other = await ask(server, 'device-b');
    assert.notEqual(other.configs.enable3VideoButtons, first.configs.enable3VideoButtons);
  } finally {
    await server.close();
  }

  server = await start({ dataDir, random });
  try {
    assert.deepEqual(await ask(server, 'device-a'), first);
    // Two devices asked four times in total, yet there is one row for each device, not for each
    // request.
    assert.equal(server.store.remoteConfig.count(), 2);
  } finally {
    await server.close();
  }
});

test('a group the test no longer has is drawn again', async () => {
  // A draw of 0 picks the first group, which makes both the first assignment and the later one
  // predictable.
  const server = await start({ random: () => 0 });
  try {
    writeConfig(server, AB_CONFIG);
    assert.equal((await ask(server, 'd')).configs.enable3VideoButtons, 1);
    // The test keeps its name but loses the group stored for this device. A lookup by name alone
    // would still find the old group, so the stored group has to be checked against the ones in
    // the file.
    writeConfig(server, { ...AB_CONFIG, abTest: { name: 'boosters_v1', groups: { later: { enable3VideoButtons: 0, extra: 1 } } } });
    const reply = await ask(server, 'd');
    assert.equal(reply.configs.enable3VideoButtons, 0);
    assert.equal(server.store.remoteConfig.group('d', 'boosters_v1'), 'later');
  } finally {
    await server.close();
  }
});

/**
 * Each row holds a label, the options for request() and the expected status. An id of blanks
 * counts as empty. In the last row the padding alone is as long as the limit, so the fields around
 * it push the body over.
 */
const BAD_REQUESTS = [
  ['wrong method', { method: 'GET' }, 405],
  ['wrong method with a body', { method: 'PUT', body: JSON.stringify(sdkRequest('bad-device')) }, 405],
  ['no content type', { headers: {}, body: JSON.stringify(sdkRequest('bad-device')) }, 415],
  ['a form, not JSON', { headers: { 'content-type': 'application/x-www-form-urlencoded' }, body: 'deviceId=bad-device' }, 415],
  ['not JSON', { body: '{"properties": {"deviceId": "bad-device"' }, 400],
  ['an array', { body: '[1,2]' }, 400],
  ['no properties', { body: JSON.stringify({ packageName: 'x' }) }, 400],
  ['missing device id', { body: JSON.stringify({ ...sdkRequest(), properties: { platform: 'android' } }) }, 400],
  ['null device id', { body: JSON.stringify(sdkRequest(null)) }, 400],
  ['empty device id', { body: JSON.stringify(sdkRequest('  ')) }, 400],
  ['device id of the wrong type', { body: JSON.stringify(sdkRequest(42)) }, 400],
  ['device id too long', { body: JSON.stringify(sdkRequest('x'.repeat(257))) }, 400],
  ['oversized body', { body: JSON.stringify(sdkRequest('bad-device', { padding: 'x'.repeat(MAX_BODY_BYTES) })) }, 413],
];

test('each bad request gets a 4xx with a short reason and stores nothing', async () => {
  const server = await start();
  try {
    // With a test configured, an accepted request would store a group. That is what gives the
    // count of 0 at the end its meaning.
    writeConfig(server, AB_CONFIG);
    for (const [what, options, status] of BAD_REQUESTS) {
      const reply = await request(server, options);
      assert.equal(reply.status, status, what);
      assert.ok(reply.body.length > 0 && reply.body.length < 80, `${what}: ${reply.body}`);
      // A reply holding a stack trace or an error's name would match this pattern, so internals of
      // the server must stay out of the answer.
      assert.doesNotMatch(reply.body, /at |Error/, what);
      // HTTP requires a 405 to name the allowed methods in this header.
      if (status === 405) assert.equal(reply.headers.allow, 'POST');
    }
    assert.equal(server.store.remoteConfig.count(), 0);
    // The service still answers afterwards.
    assert.equal((await ask(server, 'good-device')).runningAbTesting, 'boosters_v1');
  } finally {
    await server.close();
  }
});

test('an oversized body sent in pieces without a length is refused too', async () => {
  const server = await start();
  try {
    const reply = await new Promise((resolve, reject) => {
      const req = http.request({
        host: '127.0.0.1', port: server.port, method: 'POST', path: ROUTE,
        headers: { 'content-type': 'application/json', 'transfer-encoding': 'chunked' },
      }, (res) => {
        // The body is not needed, but it must be read off, or the end event would not come and the
        // promise would stay open.
        res.resume();
        res.on('end', () => resolve(res.statusCode));
      });
      req.on('error', reject);
      const piece = 'x'.repeat(16 * 1024);
      // Six pieces of 16 KiB make 98,304 bytes. With no length announced, the server can find out
      // that this is too much just by counting what arrives.
      for (let i = 0; i < 6; i++) req.write(piece);
      req.end();
    });
    assert.equal(reply, 413);
    assert.equal(server.store.remoteConfig.count(), 0);
  } finally {
    await server.close();
  }
});

test('an unusable configuration file is logged and answered 503, and the default file is not written over it', async () => {
  const dataDir = tempDir();
  // The broken file is in place before the start, so this also shows that the server comes up
  // despite it and that the failure shows in the answers.
  fs.writeFileSync(path.join(dataDir, CONFIG_FILE), '{"configs": ');
  const server = await start({ dataDir });
  try {
    const reply = await request(server, { body: JSON.stringify(sdkRequest('d')) });
    assert.equal(reply.status, 503);
    assert.ok(server.log.lines.some((line) => line.startsWith('error:') && line.includes(CONFIG_FILE)));
    // The owner's text must survive exactly, so that it can still be repaired by hand.
    assert.equal(fs.readFileSync(path.join(dataDir, CONFIG_FILE), 'utf8'), '{"configs": ');
  } finally {
    await server.close();
  }
});

test('the service answers over TLS on the game server\'s port, and other paths stay not found', async () => {
  const https = require('node:https');
  const server = await start({ plain: false });
  try {
    // The server's own certificate is passed as the authority for these requests, since the
    // default checks would refuse it.
    const ca = fs.readFileSync(path.join(server.dataDir, 'cert.pem'));
    const post = (pathName) => new Promise((resolve, reject) => {
      const req = https.request({ host: '127.0.0.1', port: server.port, method: 'POST', path: pathName, ca, headers: { 'content-type': 'application/json' } }, (res) => {
        const chunks = [];
        res.on('data', (c) => chunks.push(c));
        res.on('end', () => resolve({ status: res.statusCode, body: Buffer.concat(chunks).toString('utf8') }));
      });
      req.on('error', reject);
      req.end(JSON.stringify(sdkRequest('tls-device')));
    });
    const answer = await post(ROUTE);
    assert.equal(answer.status, 200);
    assert.equal(JSON.parse(answer.body).configs.enable3VideoButtons, 1);
    // The same method, headers and body go to another path, so the path alone decides between 200
    // and 404.
    assert.equal((await post('/quzogateway/other')).status, 404);
  } finally {
    await server.close();
  }
});

test('the assignments table comes by its own migration, numbered apart from the accounts', () => {
  const dataDir = tempDir();
  const store = Store.open(dataDir, { log });
  try {
    const versions = store.database.all('SELECT service, version FROM schema_versions ORDER BY service');
    // Each service has its own row and counts its versions from its own first migration, so a new
    // players migration does not move this number.
    assert.deepEqual(versions.find((row) => row.service === 'remoteConfig'), { service: 'remoteConfig', version: 1 });
  } finally {
    store.close();
  }
  // Opening again runs nothing twice.
  Store.open(dataDir, { log }).close();
});
