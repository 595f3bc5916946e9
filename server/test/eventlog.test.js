'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const { start } = require('./helpers');
const { Store } = require('../src/store');

/**
 * The random uuid makes each envelope distinct unless a test passes a fixed one. `data` is itself
 * a JSON string, so the server has to parse twice to reach the uuid.
 */
function envelope(event = 'z_sdk_ads_data', uuid = `u-${Math.random()}`, extra = {}) {
  return {
    clientSendTime: 1700000000000,
    event,
    packageName: 'com.example.game',
    platform: 'android',
    data: JSON.stringify({ 'type$': 'Banner', uuid, apiId: 0, ...extra }),
  };
}

/**
 * A string body is sent unchanged, which lets a test post broken JSON; anything else is encoded
 * first.
 */
async function post(server, path, body, headers = { 'content-type': 'application/json' }) {
  const res = await fetch(`http://127.0.0.1:${server.port}${path}`, {
    method: 'POST',
    headers,
    body: typeof body === 'string' ? body : JSON.stringify(body),
  });
  return { status: res.status, text: await res.text() };
}

test('single envelopes and batches are stored in arrival order and answered as the game expects', async (t) => {
  const server = await start();
  t.after(() => server.close());

  const single = await post(server, '/event-log-v2', envelope('z_sdk_session_data', 'a'));
  assert.deepEqual(single, { status: 200, text: 'Request processed successfully.' });

  // A batch is an array of strings, each the JSON of one envelope, rather than an array of
  // objects.
  const batch = await post(server, '/batch/event-log-v2', [envelope('e1', 'b'), envelope('e2', 'c')].map((e) => JSON.stringify(e)));
  assert.equal(batch.status, 200);
  assert.deepEqual(JSON.parse(batch.text), { successCount: 2, failCount: 0, errors: [] });

  // The banner flush posts an empty batch when nothing was summed.
  const empty = await post(server, '/batch/event-log-v2', '[]');
  assert.deepEqual(JSON.parse(empty.text), { successCount: 0, failCount: 0, errors: [] });

  // This event reuses uuid 'a' from the live event above and must still be stored, under 'test'.
  const fake = await post(server, '/fake/event-log-v2', envelope('t1', 'a'));
  assert.equal(fake.text, 'Request processed successfully.');
  const fakeBatch = await post(server, '/batch/fake/event-log-v2', [JSON.stringify(envelope('t2', 'd'))]);
  assert.equal(fakeBatch.status, 200);

  const live = server.store.events.all('live');
  // Three rows in this order show that both the single and the batch path feed one list, and that
  // the fake events stay out of it.
  assert.deepEqual(live.map((e) => [e.event, e.uuid]), [['z_sdk_session_data', 'a'], ['e1', 'b'], ['e2', 'c']]);
  assert.equal(live[0].packageName, 'com.example.game');
  assert.equal(live[0].clientSendTime, 1700000000000);
  assert.ok(live[0].receivedAt > 0);
  assert.deepEqual(server.store.events.all('test').map((e) => e.event), ['t1', 't2']);
});

test('an event offered again (a resent batch) is stored once', async (t) => {
  const server = await start();
  t.after(() => server.close());
  // The body is built once, so all three posts carry the same uuids. Each repeat is still answered
  // with 200, although it adds nothing.
  const body = [envelope('e', 'same'), envelope('f', 'other')].map((e) => JSON.stringify(e));
  for (let i = 0; i < 3; i++) assert.equal((await post(server, '/batch/event-log-v2', body)).status, 200);
  assert.deepEqual(server.store.events.all().map((e) => e.uuid), ['same', 'other']);
});

test('bodies that are not the expected JSON are refused whole and store nothing', async (t) => {
  // The small byte limit is there for the last case below, whose 200 envelopes exceed it and get
  // 413 instead of 400.
  const server = await start({ limits: { eventBytes: 4096 } });
  t.after(() => server.close());
  // A valid envelope. In the mixed batches only the other item is wrong, so the final count of 0
  // shows that the good one was not stored either.
  const good = JSON.stringify(envelope());
  const cases = [
    ['/event-log-v2', 'not json', 400],
    ['/event-log-v2', '[1,2]', 400],
    ['/event-log-v2', JSON.stringify({ ...envelope(), clientSendTime: 'soon' }), 400],
    ['/event-log-v2', JSON.stringify({ ...envelope(), data: 'not json inside' }), 400],
    ['/event-log-v2', JSON.stringify({ ...envelope(), data: '[]' }), 400],
    ['/event-log-v2', JSON.stringify({ ...envelope(), event: 7 }), 400],
    ['/batch/event-log-v2', good, 400],
    ['/batch/event-log-v2', JSON.stringify([good, 5]), 400],
    ['/batch/event-log-v2', JSON.stringify([good, '{"broken"']), 400],
    ['/batch/event-log-v2', JSON.stringify([good, JSON.stringify({ event: 'x' })]), 400],
    ['/batch/event-log-v2', JSON.stringify(Array(200).fill(good)), 413],
  ];
  for (const [path, body, status] of cases) {
    const answer = await post(server, path, body);
    assert.equal(answer.status, status, `${path} ${body.slice(0, 60)}`);
  }
  // The body is valid here and only its content type is refused.
  assert.equal((await post(server, '/event-log-v2', good, { 'content-type': 'text/plain' })).status, 415);
  // fetch sends GET by default, which these paths answer with 405.
  assert.equal((await fetch(`http://127.0.0.1:${server.port}/event-log-v2`)).status, 405);
  assert.equal(server.store.events.count('live'), 0);
});

test('stored events outlive the server', async (t) => {
  const server = await start();
  await post(server, '/event-log-v2', envelope('kept', 'k'));
  // The server is closed inside the test, not in a hook, because the same folder is opened
  // directly next.
  await server.close();
  const store = Store.open(server.dataDir, { log: server.log });
  t.after(() => store.close());
  assert.deepEqual(store.events.all().map((e) => e.event), ['kept']);
});
