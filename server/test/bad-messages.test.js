'use strict';

/**
 * Sends malformed, oversized and oddly framed messages to a running server and checks that they
 * are refused without harm to the connection, to other clients or to stored data. One account is
 * created first and its stored copy kept as a baseline; the subtests then run in order on the same
 * socket, and the one that compares the account with the baseline has to stay after them. The name
 * test at the end needs no server and calls cleanName directly.
 */
const test = require('node:test');
const assert = require('node:assert/strict');
const { start, connect, ask, init, topPlayers, accountData } = require('./helpers');
const { cleanName, LIMITS } = require('../src/validate');
const { MAX_MESSAGE_BYTES } = require('../src/server');

/**
 * These look the object up when a case runs, so an edit changes the very message about to be sent.
 */
const player = (m) => m.accountData.clientData.player;
const progressOf = (m) => player(m).highestStats.progress;

// Each case edits a well-formed message of the owner's account, or returns another message.
const ACCOUNT_CASES = [
  ['no accountData', (m) => { delete m.accountData; }],
  ['accountData a text', (m) => { m.accountData = 'x'; }],
  ['accountData a list', (m) => { m.accountData = []; }],
  ['no clientData', (m) => { delete m.accountData.clientData; }],
  ['serverData null', (m) => { m.accountData.serverData = null; }],
  ['no code', (m) => { delete m.accountData.serverData.code; }],
  ['code a text', (m) => { m.accountData.serverData.code = String(m.accountData.serverData.code); }],
  ['code a fraction', (m) => { m.accountData.serverData.code = 1.5; }],
  ['no sequence', (m) => { delete m.accountData.clientData.sequence; }],
  ['sequence past 32 bits', (m) => { m.accountData.clientData.sequence = 2 ** 31; }],
  ['sequence null', (m) => { m.accountData.clientData.sequence = null; }],
  ['token a number', (m) => { m.accountData.serverData.token = 12; }],
  ['token too long', (m) => { m.accountData.serverData.token = 'a'.repeat(LIMITS.token + 1); }],
  ['whatChanged a number', (m) => { m.whatChanged = 12; }],
  ['name a number', (m) => { player(m).name = 7; }],
  ['name a list', (m) => { player(m).name = ['a']; }],
  ['crossTut a text', (m) => { player(m).crossTut = 'true'; }],
  ['player a list', (m) => { m.accountData.clientData.player = [1]; }],
  ['stats a number', (m) => { player(m).weekStats = 5; }],
  ['negative score', (m) => { player(m).highestStats.score = -5; }],
  ['steps an object', (m) => { progressOf(m).steps = { p: 0 }; }],
  ['step slot 3', (m) => { progressOf(m).steps = [{ p: 3, x: 0, y: 0 }]; }],
  ['step outside the field', (m) => { progressOf(m).steps = [{ p: 0, x: 8, y: 0 }]; }],
  ['step null', (m) => { progressOf(m).steps = [null]; }],
  ['element not a code', (m) => { progressOf(m).elements = ['11;3']; }],
  ['element a number', (m) => { progressOf(m).elements = [1113]; }],
  ['too many steps', (m) => { progressOf(m).steps = new Array(LIMITS.steps + 1).fill({ p: 0, x: 0, y: 0 }); }],
  ['too many elements', (m) => { progressOf(m).elements = new Array(LIMITS.elements + 1).fill('1113'); }],
  ['field too long', (m) => { player(m).currentField = '0'.repeat(LIMITS.text + 1); }],
];

/**
 * The second entry is the list of arguments spread into ask: [] sends the event with no payload,
 * [null] sends one null, and the doubled brackets send one list.
 */
const NOT_OBJECTS = [
  ['nothing', []],
  ['null', [null]],
  ['a text', ['{"type":0}']],
  ['a number', [3]],
  ['a boolean', [true]],
  ['a list', [[{ type: 0 }]]],
  ['bytes', [Buffer.from('{"type":0}')]],
];

test('bad messages', async (t) => {
  const server = await start();
  const socket = await connect(server);
  t.after(async () => {
    socket.close();
    await server.close();
  });
  const { code, token } = (await init(socket, { sequence: 1, name: 'Owner', best: 40 })).account.serverData;
  // Sends the sequence the account was created with, so it reads the stored copy without offering
  // a newer one.
  const ownerCopy = async () => (await init(socket, { code, token, sequence: 1 })).account;
  // Has to be taken before the first bad message, since the last subtest on this server compares
  // against it.
  const before = await ownerCopy();

  await t.test('account messages with missing fields or wrong types get an error answer', async () => {
    for (const event of ['cs_init_session', 'cs_update_account']) {
      // The same builder with no edit has to succeed, which shows that the failures below come
      // from the edits. It repeats the owner's sequence, name and score, so it brings nothing new
      // to the account.
      const control = { whatChanged: '1:pause', accountData: accountData({ code, token, sequence: 1, name: 'Owner', best: 40 }) };
      assert.equal((await ask(socket, event, control)).status, 0, `${event}: the unedited message`);
      for (const [name, edit] of ACCOUNT_CASES) {
        // Built anew for every case because the edits change it in place. Sequence 9 is newer than
        // the stored 1, so a case that slipped through would rename the owner to Bad and show up
        // in the later comparison.
        const message = { whatChanged: '9:pause', accountData: accountData({ code, token, sequence: 9, name: 'Bad' }) };
        edit(message);
        const reply = await ask(socket, event, message);
        assert.equal(reply.status, 1, `${event}: ${name}`);
        // Status 1 alone could come from another refusal, such as a wrong token; the text has to
        // be an error message as well.
        assert.match(reply.message, /^Error: /, `${event}: ${name}`);
        assert.equal(reply.account, undefined);
      }
    }
  });

  await t.test('list and game requests out of range or of the wrong type get an error answer', async () => {
    // The list type runs from 0 to 3 and the game type from 0 to 1, so 4, -1 and 2 lie just
    // outside. '1' and 1.5 are not integers, and null is refused because int32 takes only
    // undefined as missing.
    const cases = [
      ['cs_get_top_players', {}],
      ['cs_get_top_players', { type: 4 }],
      ['cs_get_top_players', { type: -1 }],
      ['cs_get_top_players', { type: '1' }],
      ['cs_get_top_players', { type: 1.5 }],
      ['cs_get_game_stats', { type: 0 }],
      ['cs_get_game_stats', { code, type: 2 }],
      ['cs_get_game_stats', { code: `${code}`, type: 0 }],
      ['cs_get_game_stats', { code, type: null }],
    ];
    for (const [event, message] of cases) {
      const reply = await ask(socket, event, message);
      assert.equal(reply.status, 1, `${event} ${JSON.stringify(message)}`);
      // A refusal must not carry a partial result next to its error status.
      assert.equal(reply.topPlayers, undefined);
      assert.equal(reply.gameStats, undefined);
    }
  });

  await t.test('a payload that is not an object gets an error answer on every event', async () => {
    for (const event of ['cs_init_session', 'cs_update_account', 'cs_get_top_players', 'cs_get_game_stats']) {
      for (const [name, args] of NOT_OBJECTS) {
        const reply = await ask(socket, event, ...args);
        assert.equal(reply.status, 1, `${event}: ${name}`);
      }
    }
  });

  await t.test('an oversized message closes only its own connection', async () => {
    const big = await connect(server);
    // The listener is in place before the message goes out, so the disconnect can't be missed.
    const closed = new Promise((resolve) => big.once('disconnect', resolve));
    // The text alone is one byte over the limit, before the rest of the packet is counted.
    big.emit('cs_update_account', { whatChanged: '9:pause', accountData: 'x'.repeat(MAX_MESSAGE_BYTES + 1) });
    // The reason Socket.IO gives when the connection itself was dropped, as opposed to a
    // disconnect packet or a call on the client.
    assert.equal(await closed, 'transport close');
    assert.equal((await topPlayers(socket, 0)).status, 0);
  });

  await t.test('a message nested far deeper than any the game sends is answered with an error; one sent with it is served', async () => {
    // A second client, to show that the deep message doesn't hold up others while it is being
    // refused.
    const other = await connect(server);
    try {
      // Written as the packet itself: the client library cannot encode it either.
      const deep = `${'['.repeat(20000)}${']'.repeat(20000)}`;
      // Set up before the write, because the raw packet bypasses ask and nothing else would be
      // waiting for the reply.
      const refused = new Promise((resolve) => socket.once('sc_update_account_rsp', resolve));
      // The leading 2 is the Socket.IO packet type for an event. Writing to the engine skips the
      // client's encoder but still frames the text as a normal message.
      socket.io.engine.write(`2["cs_update_account",{"whatChanged":"9:pause","accountData":${deep}}]`);
      const served = await topPlayers(other, 0);
      const reply = await refused;
      assert.equal(reply.status, 1);
      assert.match(reply.message, /^Error: /);
      assert.equal(served.status, 0);
    } finally {
      other.close();
    }
  });

  await t.test('a bad message is answered in turn, after what the connection sent before it', async () => {
    // Both replies arrive under the same event name, so one listener collects them in order of
    // arrival. It removes itself after the second, so that it doesn't also catch replies meant for
    // later subtests.
    const replies = new Promise((resolve) => {
      const got = [];
      const take = (reply) => {
        got.push(reply.status);
        if (got.length === 2) {
          socket.off('sc_update_account_rsp', take);
          resolve(got);
        }
      };
      socket.on('sc_update_account_rsp', take);
    });
    // Both are sent without waiting. The second can be refused as soon as it is read, while the
    // first needs the account, so a server that answered errors at once could give [1, 0]. The
    // first repeats the owner's data and so keeps the baseline.
    socket.emit('cs_update_account', { whatChanged: '1:pause', accountData: accountData({ code, token, sequence: 1, name: 'Owner', best: 40 }) });
    socket.emit('cs_update_account', { whatChanged: 12 });
    assert.deepEqual(await replies, [0, 1]);
  });

  await t.test('plain HTTP gets a quick refusal, not a hanging request', async () => {
    // The server's own path answers 400 to the polling transport; any other path tried here,
    // including the Socket.IO default, is a 404.
    const cases = [
      ['/', 404],
      ['/zumbrick/?EIO=4&transport=polling', 400],
      ['/socket.io/?EIO=4&transport=polling', 404],
    ];
    for (const [url, status] of cases) {
      // A request left hanging is aborted after two seconds and fails the test instead of stalling
      // the run.
      const res = await fetch(`http://127.0.0.1:${server.port}${url}`, { signal: AbortSignal.timeout(2000) });
      assert.equal(res.status, status, url);
      // Reading the body to its end lets fetch release the connection, so it doesn't linger until
      // the server closes.
      await res.arrayBuffer();
    }
  });

  await t.test('unknown events and extra keys are ignored', async () => {
    // Nothing answers these two; the request after them shows that the connection still works.
    socket.emit('chat', { text: 'hi' });
    socket.emit('cs_not_an_event', { type: 0 });
    // JSON.parse makes "__proto__" an ordinary key of the message, where an object literal would
    // set the prototype. The answer has to use the type 2 of the message and not the 9 inside that
    // key.
    const message = JSON.parse('{"type":2,"extra":{"deep":[1,2]},"__proto__":{"type":9}}');
    const reply = await ask(socket, 'cs_get_top_players', message);
    assert.equal(reply.status, 0);
    assert.equal(reply.type, 2);
  });

  await t.test('after every bad message the stored account is unchanged', async () => {
    // Catches any case above that was answered with an error but still stored something.
    assert.deepEqual(await ownerCopy(), before);
    // Refusals are ordinary traffic here, so none of them may leave a line starting with "error:"
    // in the log.
    assert.equal(server.log.lines.filter((line) => line.startsWith('error:')).length, 0);
  });
});

test('names are stored as one trimmed line of at most 12 UTF-16 units, without invisible or reordering characters', () => {
  // Lengths are in UTF-16 units, where an emoji takes two: ten letters and an emoji make 12 and
  // fit, eleven and an emoji make 13 and lose the whole emoji. The Korean name has 13 units and
  // loses its last. The lone surrogates are kept apart by a space, since side by side they would
  // form a valid pair and stay.
  const cases = [
    ['  Aki  ', 'Aki'],
    ['\tA\u0007k\ni\r', 'Aki'],
    ['', ''],
    [null, ''],
    ['abcdefghijklmn', 'abcdefghijkl'],
    ['한국어이름입니다아주긴이름', '한국어이름입니다아주긴이'],
    ['abcdefghijk😀', 'abcdefghijk'],
    ['abcdefghij😀', 'abcdefghij😀'],
    ['<b>x</b>\'; DROP TABLE players;--', '<b>x</b>\'; D'],
    // Characters that would make a name read otherwise on a board than it is.
    ['\u202eevil\u202c', 'evil'],
    ['ad\u2066min\u2069\u200f', 'admin'],
    ['Em\u200bma\u200d\u2060\ufeff', 'Emma'],
    ['a\u2028b\u2029c', 'abc'],
    ['lone\ud800 \udc00tail', 'lone tail'],
    ['\u200b \u200b', ''],
    ['さくら😀', 'さくら😀'],
  ];
  for (const [given, expected] of cases) {
    assert.equal(cleanName(given, 'name'), expected, JSON.stringify(given));
  }
});
